namespace Vorn.AssetGen.Music;

/// <summary>
/// One part of a track (an A part, a B part, a bridge): a chord a bar, as degrees of the key's major scale
/// (0 = I … 6 = vii), the tune over them and how the band plays it. The tune is written bar by bar,
/// bars split by '|', each note "degree:beats" (degrees of the scale from the key's tonic, 7 = its octave,
/// negative below) or "r:beats" for a rest; every bar must fill its four beats.
/// </summary>
public sealed record Section(string Name, int[] Chords, string Tune, Lead Lead, Comp Comp, string Bass, Groove Groove, bool Sparkle = false);
