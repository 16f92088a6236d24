/*
 * Turns written sections into mixed samples. Play sizes the track from the total number of chords,
 * one bar each, then goes bar by bar: Accompany lays down pad, comping and bass and calls Drums,
 * and PlayTune adds the melody that Bars has parsed and checked. Positions are passed as beats
 * from the start of the track, and Note maps scale degrees to MIDI notes. Noise seeds come from
 * the band's seed and the place in the score, so the same score gives the same sound.
 */
using System.Globalization;

namespace Vorn.AssetGen.Music;

/// <summary>
/// Plays a track's sections one after another into a <see cref="LoopTrack"/>: the pad, the comping, the
/// bass, the drums and the tune, each at its place in the mix. The last section runs on into the first.
/// </summary>
public sealed class Band
{
    /// <summary>
    /// Semitones above the tonic for the seven degrees of the major scale.
    /// </summary>
    private static readonly int[] _major = [0, 2, 4, 5, 7, 9, 11];

    private readonly int _tonic;
    private readonly float _bpm;
    private readonly ulong _seed;

    /// <param name="tonic">MIDI note of the key's tonic in the tune's octave.</param>
    public Band(int tonic, float beatsPerMinute, ulong seed)
    {
        _tonic = tonic;
        _bpm = beatsPerMinute;
        _seed = seed;
    }

    public float[] Play(IReadOnlyList<Section> sections)
    {
        var track = new LoopTrack(_bpm, sections.Sum(s => s.Chords.Length));
        // Runs on across sections and is not reset, since it sets both the place in the track and
        // the noise seeds.
        var bar = 0;
        foreach (var section in sections)
        {
            // Parsed before any of the section's notes are mixed, so a faulty tune throws first.
            var tune = Bars(section);
            for (var b = 0; b < section.Chords.Length; b++, bar++)
            {
                var first = bar * LoopTrack.BEATS_PER_BAR;
                var chord = section.Chords[b];
                Accompany(track, section, first, chord, bar);
                PlayTune(track, section.Lead, first, tune[b], bar);
                if (section.Sparkle)
                {
                    track.Add(first, Voices.Glock(Note(chord + 4) + 12), 0.10f);
                    track.Add(first + 2.5f, Voices.Glock(Note(chord + 2) + 12), 0.07f);
                }
            }
        }

        return track.Samples;
    }

    /// <summary>MIDI note of a scale degree counted from the tonic (7 is the octave, negative below).</summary>
    public int Note(int degree)
    {
        // Floor rounds down where integer division would round towards zero, which keeps the index
        // below within 0 to 6. Degree -1 gives octave -1 and index 6, so tonic - 12 + 11, one
        // semitone under the tonic.
        var octave = (int)Math.Floor(degree / 7.0);
        return _tonic + (12 * octave) + _major[degree - (7 * octave)];
    }

    private void Accompany(LoopTrack track, Section section, float first, int chord, int bar)
    {
        // The chord sits an octave under the tune: root, third, fifth, and the added sixth or ninth for warmth.
        int[] triad = [Note(chord) - 12, Note(chord + 2) - 12, Note(chord + 4) - 12];
        // The fourth note is the ninth above the root. With tonic 65 and chord 0 the pad holds 53,
        // 57, 60 and 67.
        track.Add(first, Voices.Pad([.. triad, Note(chord + 8) - 12], track.Beats(LoopTrack.BEATS_PER_BAR)), 0.035f);
        // The pad above sounds under every style, so Comp.Pad needs no case here.
        switch (section.Comp)
        {
            case Comp.Picked:
                // Root, fifth, third, fifth, the root's octave, fifth, third, fifth: a rolling picked chord.
                int[] tones = [triad[0] + 12, triad[1] + 12, triad[2] + 12, triad[0] + 24];
                // Indexes into tones, one per eighth. With tonic 65 and chord 0 they give 65, 72,
                // 69, 72, 77, 72, 69, 72.
                int[] order = [0, 2, 1, 2, 3, 2, 1, 2];
                for (var e = 0; e < order.Length; e++)
                {
                    track.Add(first + (e * 0.5f), Voices.Pluck(tones[order[e]], track.Beats(0.9f), 0.45f, Seed(bar, e, 1)), e % 2 == 0 ? 0.16f : 0.11f);
                }

                break;
            case Comp.Stabs:
                // Offsets count from zero, so the stabs fall on the bar's second and fourth beats.
                foreach (var beat in new[] { 1f, 3f })
                {
                    foreach (var note in triad)
                    {
                        track.Add(first + beat, Voices.Keys(note + 12, track.Beats(0.6f)), 0.07f);
                    }
                }

                break;
        }

        // One character per eighth: a letter or digit starts a note, '-' holds the one before it,
        // anything else is silent.
        for (var e = 0; e < section.Bass.Length && e < 8; e++)
        {
            var step = section.Bass[e];
            var degree = step switch
            {
                'R' => chord,
                '5' => chord + 4,
                '8' => chord + 7,
                '3' => chord + 2,
                _ => int.MinValue,
            };
            if (degree == int.MinValue)
            {
                continue;
            }

            // In "R---5---" the R is held for 4 eighths and lasts 4 * 0.5 - 0.08 = 1.92 beats; the
            // small gap parts it from the next note. The dashes counted here are met again by the
            // outer loop and skipped as non-notes.
            var held = 1;
            while (e + held < section.Bass.Length && section.Bass[e + held] == '-')
            {
                held++;
            }

            track.Add(first + (e * 0.5f), Voices.Bass(Note(degree) - 24, track.Beats((held * 0.5f) - 0.08f)), 0.30f);
        }

        Drums(track, section.Groove, first, bar);
    }

    private void Drums(LoopTrack track, Groove groove, float first, int bar)
    {
        for (var i = 0; i < 16; i++)
        {
            var beat = first + (i * 0.25f);
            if (Hit(groove.Kick, i) is var kick and > 0f)
            {
                track.Add(beat, Voices.Kick(), 0.42f * kick);
            }

            if (Hit(groove.Snare, i) is var snare and > 0f)
            {
                track.Add(beat, Voices.Brush(Seed(bar, i, 2)), 0.30f * snare);
            }

            if (Hit(groove.Shaker, i) is var shaker and > 0f)
            {
                track.Add(beat, Voices.Shaker(Seed(bar, i, 3), 0.018f), 0.20f * shaker);
            }
        }
    }

    private static float Hit(string pattern, int sixteenth)
    {
        // A short or empty pattern is silent from its end on, which is how Groove.None works.
        if (sixteenth >= pattern.Length)
        {
            return 0f;
        }

        return pattern[sixteenth] switch
        {
            'x' => 1f,
            'o' => 0.5f,
            _ => 0f,
        };
    }

    private void PlayTune(LoopTrack track, Lead lead, float first, IReadOnlyList<(int? Degree, float Beats)> notes, int bar)
    {
        var at = first;
        var n = 0;
        foreach (var (degree, beats) in notes)
        {
            if (degree is { } d)
            {
                var midi = Note(d);
                // The note sounds for 92% of its written length while the position moves on by all
                // of it: 1.5 beats sound for 1.38 before the next begins.
                var seconds = track.Beats(beats) * 0.92f;
                var seed = Seed(bar, n, 4);
                var (voice, gain) = lead switch
                {
                    Lead.Keys => (Voices.Keys(midi, seconds), 0.22f),
                    Lead.Marimba => (Voices.Marimba(midi), 0.30f),
                    Lead.Ocarina => (Voices.Ocarina(midi, seconds, seed), 0.20f),
                    _ => (Voices.Pluck(midi, seconds, 0.8f, seed), 0.36f),
                };
                track.Add(at, voice, gain);
            }

            at += beats;
            // Rests count too, so a note's seed depends on its place in the bar.
            n++;
        }
    }

    /// <summary>
    /// Distinct within a track while index stays below 100 and part below 10. Parts are 1 for
    /// picking, 2 for brush, 3 for shaker and 4 for the tune; seed 100, bar 2, index 3, part 1
    /// gives 2131.
    /// </summary>
    private ulong Seed(int bar, int index, int part) => _seed + ((ulong)bar * 1000UL) + ((ulong)index * 10UL) + (ulong)part;

    /// <summary>The section's tune as notes, bar by bar; a bar that does not fill its beats is a fault in the score.</summary>
    private static List<(int? Degree, float Beats)>[] Bars(Section section)
    {
        var bars = section.Tune.Split('|');
        if (bars.Length != section.Chords.Length)
        {
            throw new InvalidOperationException($"{section.Name}: {bars.Length} bars of tune over {section.Chords.Length} chords");
        }

        var result = new List<(int? Degree, float Beats)>[bars.Length];
        for (var b = 0; b < bars.Length; b++)
        {
            result[b] = [];
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                // The invariant culture reads ".5" and "1.5" alike on every machine, also where
                // the decimal sign is a comma.
                var beats = float.Parse(parts[1], CultureInfo.InvariantCulture);
                result[b].Add((parts[0] == "r" ? null : int.Parse(parts[0], CultureInfo.InvariantCulture), beats));
            }

            var sum = result[b].Sum(n => n.Beats);
            // The tolerance allows for float rounding in the sum.
            if (Math.Abs(sum - LoopTrack.BEATS_PER_BAR) > 0.001f)
            {
                throw new InvalidOperationException($"{section.Name}, bar {b + 1}: {sum} beats");
            }
        }

        return result;
    }
}
