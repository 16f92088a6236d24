using System.Buffers.Binary;
using Raylib_cs;
using Vorn.Game;
using Vorn.Tests.Shared;
using Xunit;

namespace Vorn.Desktop.Tests.Audio;

/// <summary>The music as the window library hears it: every track decodes, whole and at its level, and loops
/// without a step. Raylib's decoder is not the generator's own, so a fault in how the files are written shows here.</summary>
public class MusicFileTests
{
    public static TheoryData<string> Tracks() =>
        new(Directory.GetFiles(Path.Combine(VornGame.FindAssetsRoot(), "music"), "*.qoa").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Raylib_decodes_the_track_whole_at_its_level_and_round_its_loop_without_a_step(string file)
    {
        using var folder = new TempDirectory();
        var wave = Raylib.LoadWave(Path.Combine(VornGame.FindAssetsRoot(), "music", file));
        try
        {
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(44100u, wave.SampleRate);
            var exported = folder.File("track.wav");
            Assert.True(Raylib.ExportWave(wave, exported), "Raylib could not write the decoded track");
            var samples = Pcm(File.ReadAllBytes(exported));
            Assert.Equal((int)wave.SampleCount, samples.Length);
            Assert.True(samples.Length >= 60 * 44100, $"{file} decodes to {samples.Length / 44100.0:0.0} s");

            double sum = 0;
            var peak = 0;
            var largestStep = 0;
            for (var i = 0; i < samples.Length; i++)
            {
                sum += (double)samples[i] * samples[i];
                peak = Math.Max(peak, Math.Abs((int)samples[i]));
                if (i > 0)
                {
                    largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
                }
            }

            var rms = 20 * Math.Log10(Math.Sqrt(sum / samples.Length) / 32768);
            Assert.InRange(rms, -20.0, -12.0);
            Assert.True(peak < 32767 * 0.9, $"{file} peaks at {peak}");
            var seam = Math.Abs(samples[0] - samples[^1]);
            Assert.True(seam < largestStep / 2, $"{file}: step of {seam} round the loop, the largest inside {largestStep}");
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>The 16-bit samples of a WAV file's data chunk.</summary>
    private static short[] Pcm(byte[] wav)
    {
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            if (wav.AsSpan(at, 4).SequenceEqual("data"u8))
            {
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at + 8 + (2 * i)));
                }

                return samples;
            }

            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }
}
