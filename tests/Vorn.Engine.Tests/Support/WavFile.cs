/*
 * Builds the file in one array: a 44-byte header with little-endian numbers, then samples left at
 * zero, which is silence in 16-bit PCM.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorn.Engine.Tests.Support;

/// <summary>Writes a 16-bit mono PCM WAV of silence, so tests have real clip files without committed sound.</summary>
public static class WavFile
{
    public const int SampleRate = 22050;

    public static void Write(string path, float seconds)
    {
        // The cast drops any part of a sample: 0.1 s gives 2205 samples, 4410 data bytes and a
        // file of 4454 bytes.
        var samples = (int)(seconds * SampleRate);
        var data = samples * 2;
        var bytes = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), SampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        File.WriteAllBytes(path, bytes);
    }
}
