using System.Buffers.Binary;

namespace Vorn.Engine.Audio;

/// <summary>A sound clip on disk (16-bit PCM WAV, or QOA for the long music tracks); the audio device loads its samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float lengthSeconds)
    {
        Name = name;
        FilePath = path;
        LengthSeconds = lengthSeconds;
    }

    public string Name { get; }

    public string FilePath { get; }

    public float LengthSeconds { get; }

    /// <summary>The clip of a WAV or QOA file, or null when the file is neither.</summary>
    public static AudioClip? TryOpen(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[44];
            using var stream = File.OpenRead(path);
            if (stream.Read(head) != head.Length)
            {
                return null;
            }

            if (head[..4].SequenceEqual("qoaf"u8))
            {
                return OpenQoa(path, head);
            }

            if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8) || !head[12..16].SequenceEqual("fmt "u8))
            {
                return null;
            }

            var format = BinaryPrimitives.ReadInt16LittleEndian(head[20..]);
            var channels = BinaryPrimitives.ReadInt16LittleEndian(head[22..]);
            var rate = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
            var bits = BinaryPrimitives.ReadInt16LittleEndian(head[34..]);
            if (format != 1 || channels < 1 || rate <= 0 || bits != 16)
            {
                return null;
            }

            var dataBytes = Math.Max(0, stream.Length - 44);
            var length = dataBytes / (float)(rate * channels * 2);
            return new AudioClip(Path.GetFileNameWithoutExtension(path), path, length);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public override string ToString() => Name;

    /// <summary>A QOA file: its sample count per channel, then the first frame's channels and rate.</summary>
    private static AudioClip? OpenQoa(string path, ReadOnlySpan<byte> head)
    {
        var samples = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        var channels = head[8];
        var rate = (head[9] << 16) | (head[10] << 8) | head[11];
        if (channels < 1 || rate <= 0)
        {
            return null;
        }

        return new AudioClip(Path.GetFileNameWithoutExtension(path), path, samples / (float)rate);
    }
}
