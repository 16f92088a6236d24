using CsCheck;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>Small random edits of a file: flip a bit, overwrite, insert or delete a byte, cut the end, repeat or drop a line.</summary>
internal static class ByteEdits
{
    private const int Kinds = 7;

    /// <summary>One to four edits, each a kind, a place (taken modulo the length) and a byte.</summary>
    public static Gen<(int Kind, int Where, byte Byte)[]> Any { get; } =
        Gen.Select(Gen.Int[0, Kinds - 1], Gen.Int[0, int.MaxValue], Gen.Byte).Array[1, 4];

    public static byte[] Apply(byte[] file, (int Kind, int Where, byte Byte)[] edits)
    {
        var data = new List<byte>(file);
        foreach (var (kind, where, value) in edits)
        {
            if (data.Count == 0)
            {
                data.Add(value);
                continue;
            }

            var at = where % data.Count;
            switch (kind)
            {
                case 0:
                    data[at] ^= (byte)(1 << (value % 8));
                    break;
                case 1:
                    data[at] = value;
                    break;
                case 2:
                    data.Insert(at, value);
                    break;
                case 3:
                    data.RemoveAt(at);
                    break;
                case 4:
                    data.RemoveRange(at, data.Count - at);
                    break;
                default:
                    var lineStart = data.LastIndexOf((byte)'\n', at) + 1;
                    var lineEnd = data.IndexOf((byte)'\n', at);
                    var line = data.GetRange(lineStart, (lineEnd < 0 ? data.Count : lineEnd + 1) - lineStart);
                    if (kind == 5)
                    {
                        data.InsertRange(lineStart, line);
                    }
                    else
                    {
                        data.RemoveRange(lineStart, line.Count);
                    }

                    break;
            }
        }

        return [.. data];
    }
}
