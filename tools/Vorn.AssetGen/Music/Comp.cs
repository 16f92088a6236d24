namespace Vorn.AssetGen.Music;

/// <summary>How a section's chords are played under the tune.</summary>
public enum Comp
{
    /// <summary>Only the pad's held chord.</summary>
    Pad,

    /// <summary>The pad and a plucked string picking the chord in eighths.</summary>
    Picked,

    /// <summary>The electric piano on the off-beats, over the pad.</summary>
    Stabs,
}
