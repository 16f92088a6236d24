namespace Vorn.Engine.Tests.Web;

/// <summary>
/// A baseline JPEG built by hand: one 8 x 8 grey block whose only coefficient is the DC term,
/// so every pixel decodes to the same known grey.
/// </summary>
internal static class TestJpeg
{
    public const int Size = 8;
    public const byte Grey = 200;

    public static byte[] SolidGrey() =>
    [
        0xFF, 0xD8,
        .. Segment(0xDB, [0x00, .. Enumerable.Repeat((byte)1, 64)]), // quantisation: all ones
        .. Segment(0xC0, [8, 0, Size, 0, Size, 1, 1, 0x11, 0]), // 8 x 8, one component
        .. Segment(0xC4, [0x00, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 10]), // DC: "0" = size 10
        .. Segment(0xC4, [0x10, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x00]), // AC: "0" = end of block
        .. Segment(0xDA, [1, 1, 0x00, 0, 63, 0]),

        // "0", then 576 = 8 * (200 - 128) in 10 bits, then end of block "0", padded with ones.
        0b0100_1000, 0b0000_1111,
        0xFF, 0xD9,
    ];

    private static byte[] Segment(byte marker, byte[] body) =>
        [0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];
}
