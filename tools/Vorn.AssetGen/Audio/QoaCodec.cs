namespace Vorn.AssetGen.Audio;

/// <summary>What the QOA writer and reader share: the file's magic, the scale factors, the dequantised
/// steps and the LMS predictor both run in step, so the reader rebuilds exactly what the writer heard.</summary>
public static class QoaCodec
{
    /// <summary>"qoaf", the first four bytes of every file.</summary>
    public const uint MAGIC = 0x716f6166;

    public const int SLICE_SAMPLES = 20;

    private static readonly float[] _steps = [0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7f, -7f];

    public static int ScaleFactor(int index) => (int)Math.Round(Math.Pow(index + 1, 2.75), MidpointRounding.AwayFromZero);

    public static int Dequantise(int scaleFactor, int quantised) =>
        (int)Math.Round(ScaleFactor(scaleFactor) * (double)_steps[quantised], MidpointRounding.AwayFromZero);

    /// <summary>The four-tap predictor: the last four samples and their weights.</summary>
    public struct Lms
    {
        private int _h0, _h1, _h2, _h3;
        private int _w0, _w1, _w2, _w3;

        public static Lms Start() => new() { _w2 = -(1 << 13), _w3 = 1 << 14 };

        public static Lms Unpack(ulong history, ulong weights) => new()
        {
            _h0 = (short)(history >> 48),
            _h1 = (short)(history >> 32),
            _h2 = (short)(history >> 16),
            _h3 = (short)history,
            _w0 = (short)(weights >> 48),
            _w1 = (short)(weights >> 32),
            _w2 = (short)(weights >> 16),
            _w3 = (short)weights,
        };

        public readonly int Predict() => ((_h0 * _w0) + (_h1 * _w1) + (_h2 * _w2) + (_h3 * _w3)) >> 13;

        public void Update(int sample, int residual)
        {
            var delta = residual >> 4;
            _w0 += _h0 < 0 ? -delta : delta;
            _w1 += _h1 < 0 ? -delta : delta;
            _w2 += _h2 < 0 ? -delta : delta;
            _w3 += _h3 < 0 ? -delta : delta;
            _h0 = _h1;
            _h1 = _h2;
            _h2 = _h3;
            _h3 = sample;
        }

        /// <summary>A cost that rises steeply as the weights near the edge of 16 bits.</summary>
        public readonly long WeightPenalty()
        {
            long p = (((long)_w0 * _w0) + ((long)_w1 * _w1) + ((long)_w2 * _w2) + ((long)_w3 * _w3)) >> 18;
            p -= 0x8ff;
            return p < 0 ? 0 : p * p;
        }

        public readonly ulong PackedHistory() => Pack(_h0, _h1, _h2, _h3);

        public readonly ulong PackedWeights() => Pack(_w0, _w1, _w2, _w3);

        private static ulong Pack(int a, int b, int c, int d) =>
            ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;
    }
}
