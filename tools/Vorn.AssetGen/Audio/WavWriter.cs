/*
 * Builds a whole WAV file in one array: a fixed 44-byte header, then the samples as little-endian
 * 16-bit integers. The header offsets are absolute, so a change to the layout must move them all
 * together.
 */
using System.Buffers.Binary;

namespace Vorn.AssetGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files, at <see cref="Synth.SAMPLE_RATE"/> unless told another rate.</summary>
public static class WavWriter
{
    private const int _HEADER_BYTES = 44;
    private const short _CHANNELS = 1;
    private const short _BITS = 16;

    public static byte[] Encode(float[] samples, int sampleRate = Synth.SAMPLE_RATE)
    {
        var dataBytes = samples.Length * 2;
        var file = new byte[_HEADER_BYTES + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field: 44 header bytes less 8 is 36, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], _CHANNELS);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * _CHANNELS * _BITS / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(_CHANNELS * _BITS / 8));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], _BITS);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // The clamp must come before the cast to short: 1.1 would scale to 36044 and wrap
            // round to -29492, a loud click.
            var v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(_HEADER_BYTES + (i * 2))..], (short)v);
        }

        return file;
    }
}
