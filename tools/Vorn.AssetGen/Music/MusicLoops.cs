namespace Vorn.AssetGen.Music;

/// <summary>
/// The game's two music loops: a gentle one for the menus (title, stage select, help, settings, result) and
/// a livelier one for play. Both are written bar by bar into a <see cref="LoopTrack"/>, so they loop without a seam.
/// </summary>
public static class MusicLoops
{
    private const float _MENU_BPM = 92f;
    private const float _PLAY_BPM = 150f;

    /// <summary>F major, soft: F, Dm, B flat, C (MIDI notes, root position, around the third octave).</summary>
    private static readonly int[][] _menuChords = [[53, 57, 60], [50, 53, 57], [46, 50, 53], [48, 52, 55]];

    /// <summary>The menu tune over those bars: (beat, note, beats held).</summary>
    private static readonly (float Beat, int Note, float Length)[] _menuTune =
    [
        (0, 81, 1.5f), (1.5f, 79, 1.5f), (3, 77, 1),
        (4, 77, 1.5f), (5.5f, 76, 1.5f), (7, 74, 1),
        (8, 74, 1.5f), (9.5f, 77, 1.5f), (11, 81, 1),
        (12, 79, 2), (14, 76, 2),
    ];

    /// <summary>G major, running: G, Em, C, D twice.</summary>
    private static readonly int[][] _playChords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];

    private static readonly (float Beat, int Note, float Length)[] _playTune =
    [
        (0, 79, 0.5f), (0.5f, 83, 0.5f), (1, 86, 1), (2, 83, 0.5f), (2.5f, 81, 0.5f), (3, 79, 1),
        (4, 76, 0.5f), (4.5f, 79, 0.5f), (5, 83, 1), (6, 81, 1), (7, 79, 1),
        (8, 76, 0.5f), (8.5f, 79, 0.5f), (9, 84, 1), (10, 83, 0.5f), (10.5f, 81, 0.5f), (11, 79, 1),
        (12, 78, 1), (13, 81, 1), (14, 86, 1.5f), (15.5f, 84, 0.5f),
        (16, 83, 0.5f), (16.5f, 86, 0.5f), (17, 91, 1), (18, 88, 0.5f), (18.5f, 86, 0.5f), (19, 83, 1),
        (20, 88, 0.5f), (20.5f, 86, 0.5f), (21, 83, 1), (22, 79, 1), (23, 83, 1),
        (24, 84, 0.5f), (24.5f, 83, 0.5f), (25, 81, 1), (26, 79, 0.5f), (26.5f, 76, 0.5f), (27, 79, 1),
        (28, 81, 1), (29, 78, 1), (30, 74, 1), (31, 78, 1),
    ];

    /// <summary>Broken chord of the menu's bell, in eighths: chord tones by index, 3 being the octave of the root.</summary>
    private static readonly int[] _menuArpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    public static float[] Menu()
    {
        var bars = _menuChords.Length;
        var track = new LoopTrack(_MENU_BPM, bars);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = _menuChords[bar];
            var first = bar * 4f;
            track.Add(first, Voices.Pad(chord.Select(n => n + 12).ToArray(), track.Beats(4.2f)), 0.10f);
            track.Add(first, Voices.Bass(chord[0] - 12, track.Beats(1.9f)), 0.55f);
            track.Add(first + 2, Voices.Bass(chord[0] - 12, track.Beats(1.9f)), 0.45f);
            for (var e = 0; e < 8; e++)
            {
                var idx = _menuArpeggio[e];
                var note = idx == 3 ? chord[0] + 24 : chord[idx] + 12;
                track.Add(first + (e * 0.5f), Voices.Bell(note, track.Beats(0.5f)), 0.16f);
                track.Add(first + (e * 0.5f) + 0.25f, Voices.Noise((ulong)((bar * 8) + e + 1), 0.012f, 0.06f, 0f), e % 2 == 0 ? 0.05f : 0.08f);
            }
        }

        foreach (var (beat, note, length) in _menuTune)
        {
            track.Add(beat, Voices.Bell(note, track.Beats(length)), 0.30f);
        }

        return track.Samples;
    }

    public static float[] Play()
    {
        const int bars = 8;
        var track = new LoopTrack(_PLAY_BPM, bars);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = _playChords[bar % _playChords.Length];
            var first = bar * 4f;
            track.Add(first, Voices.Pad(chord.Select(n => n + 12).ToArray(), track.Beats(4.1f)), 0.08f);
            for (var e = 0; e < 8; e++)
            {
                var beat = first + (e * 0.5f);
                var bassNote = chord[0] - 12 + (e % 2 == 1 ? 12 : 0);
                track.Add(beat, Voices.Bass(bassNote, track.Beats(0.45f)), 0.45f);
                track.Add(beat, Voices.Noise((ulong)(1000 + (bar * 8) + e), 0.015f, 0.07f, 0f), e % 2 == 1 ? 0.14f : 0.07f);
                if (e % 2 == 0)
                {
                    var downbeat = e / 2;
                    if (downbeat % 2 == 0)
                    {
                        track.Add(beat, Voices.Kick(), 0.7f);
                    }
                    else
                    {
                        track.Add(beat, Voices.Noise((ulong)(2000 + (bar * 4) + downbeat), 0.07f, 0.2f, 0.5f), 0.35f);
                    }
                }
            }
        }

        foreach (var (beat, note, length) in _playTune)
        {
            track.Add(beat, Voices.Pluck(note, track.Beats(length)), 0.22f);
        }

        return track.Samples;
    }
}
