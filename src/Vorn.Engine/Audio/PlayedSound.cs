namespace Vorn.Engine.Audio;

/// <summary>One play recorded by <see cref="NullAudioDevice"/>.</summary>
public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch = 1f);
