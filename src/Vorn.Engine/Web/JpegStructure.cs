namespace Vorn.Engine.Web;

/// <summary>
/// Checks a JPEG file's outline before the decoder sees it: every marker segment lies inside the
/// data and the file ends with its end-of-image marker. The decoder spins forever when a segment
/// length points past the end, so a cut or forged file must never reach it.
/// </summary>
internal static class JpegStructure
{
    public static ReadOnlySpan<byte> Signature => [0xFF, 0xD8, 0xFF];

    private const byte MarkerPrefix = 0xFF;
    private const byte EndOfImage = 0xD9;
    private const byte StartOfScan = 0xDA;
    private const byte Temporary = 0x01;
    private const byte FirstRestart = 0xD0;
    private const byte LastRestart = 0xD7;

    public static bool IsSafeToDecode(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith(Signature))
        {
            return false;
        }

        var offset = 2;
        while (true)
        {
            if (offset >= data.Length || data[offset] != MarkerPrefix)
            {
                return false;
            }

            // Any number of fill bytes may stand before a marker.
            while (offset < data.Length && data[offset] == MarkerPrefix)
            {
                offset++;
            }

            if (offset >= data.Length)
            {
                return false;
            }

            var marker = data[offset++];
            if (marker == EndOfImage)
            {
                return true;
            }

            if (marker == Temporary || marker is >= FirstRestart and <= LastRestart)
            {
                continue;
            }

            if (data.Length - offset < 2)
            {
                return false;
            }

            var length = (data[offset] << 8) | data[offset + 1];
            if (length < 2 || length > data.Length - offset)
            {
                return false;
            }

            offset += length;
            if (marker == StartOfScan)
            {
                offset = NextMarkerAfterScan(data, offset);
                if (offset < 0)
                {
                    return false;
                }
            }
        }
    }

    /// <summary>Where the marker after a scan's coded data begins, or -1 when the data ends first.</summary>
    private static int NextMarkerAfterScan(ReadOnlySpan<byte> data, int offset)
    {
        for (var i = offset; i + 1 < data.Length; i++)
        {
            if (data[i] != MarkerPrefix)
            {
                continue;
            }

            // 0xFF 0x00 is an escaped data byte and restart markers belong to the scan.
            var next = data[i + 1];
            if (next != 0x00 && next != MarkerPrefix && next is not (>= FirstRestart and <= LastRestart))
            {
                return i;
            }
        }

        return -1;
    }
}
