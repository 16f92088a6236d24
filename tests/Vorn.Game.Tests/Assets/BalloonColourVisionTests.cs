using Xunit;

namespace Vorn.Game.Tests.Assets;

/// <summary>
/// The six balloon kinds stay apart for players with a colour-vision deficiency: each sprite, over the sky,
/// is seen through the Machado, Oliveira and Fernandes (2009) simulation at full severity, and every pair of
/// kinds must still differ, on average over the pixels either balloon covers, by a clear CIELAB distance.
/// </summary>
public class BalloonColourVisionTests
{
    /// <summary>Mean CIE76 distance every pair must keep; about twice what sets two flat colours clearly apart.</summary>
    private const double _MIN_MEAN_DELTA_E = 20.0;

    /// <summary>The sky behind the balloons in play (sRGB).</summary>
    private static readonly double[] _sky = [0x9C / 255.0, 0xD3 / 255.0, 0xF5 / 255.0];

    /// <summary>Machado 2009 matrices at severity 1.0, applied to linear RGB.</summary>
    private static readonly Dictionary<string, double[,]> _vision = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static TheoryData<string> Visions => new(_vision.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_pair_of_balloon_kinds_differs_at_a_glance(string vision)
    {
        var kinds = Enumerable.Range(1, 6).Select(k => Seen("fusen_" + k, _vision[vision])).ToArray();

        var weak = new List<string>();
        for (var a = 0; a < kinds.Length; a++)
        {
            for (var b = a + 1; b < kinds.Length; b++)
            {
                var distance = MeanDistance(kinds[a], kinds[b]);
                if (distance < _MIN_MEAN_DELTA_E)
                {
                    weak.Add($"kinds {a + 1} and {b + 1}: {distance:0.0}");
                }
            }
        }

        Assert.True(weak.Count == 0, $"{vision}: too alike ({string.Join(", ", weak)}; at least {_MIN_MEAN_DELTA_E} wanted)");
    }

    [Fact]
    public void The_simulation_merges_red_and_green_for_a_deuteranope_as_it_should()
    {
        // A pure red and a green of the same simulated lightness must come out close: the matrix is the right one.
        var red = Lab(Simulate([0.8, 0.1, 0.1], _vision["deuteranopia"]));
        var green = Lab(Simulate([0.35, 0.42, 0.08], _vision["deuteranopia"]));
        var normalRed = Lab([0.8, 0.1, 0.1]);
        var normalGreen = Lab([0.35, 0.42, 0.08]);

        Assert.True(Distance(red, green) < Distance(normalRed, normalGreen) / 3, $"{Distance(red, green):0.0} against {Distance(normalRed, normalGreen):0.0}");
    }

    /// <summary>The sprite over the sky as seen through the matrix: CIELAB per pixel, and whether the balloon covers it.</summary>
    private static (double[][] Lab, bool[] Covered) Seen(string sprite, double[,] matrix)
    {
        var (w, h, scanlines) = AssetCatalogTests.DecodePng(File.ReadAllBytes(Path.Combine(AssetCatalogTests._root, "assets", "sprites", sprite + ".png")));
        var rgba = AssetCatalogTests.Unfilter(w, h, scanlines);
        var lab = new double[w * h][];
        var covered = new bool[w * h];
        for (var i = 0; i < w * h; i++)
        {
            var alpha = rgba[(i * 4) + 3] / 255.0;
            var linear = new double[3];
            for (var k = 0; k < 3; k++)
            {
                linear[k] = (Linear(rgba[(i * 4) + k] / 255.0) * alpha) + (Linear(_sky[k]) * (1 - alpha));
            }

            lab[i] = Lab(Simulate(linear, matrix));
            covered[i] = alpha > 0.5;
        }

        return (lab, covered);
    }

    private static double MeanDistance((double[][] Lab, bool[] Covered) a, (double[][] Lab, bool[] Covered) b)
    {
        double sum = 0;
        var count = 0;
        for (var i = 0; i < a.Lab.Length; i++)
        {
            if (a.Covered[i] || b.Covered[i])
            {
                sum += Distance(a.Lab[i], b.Lab[i]);
                count++;
            }
        }

        return sum / count;
    }

    private static double[] Simulate(double[] linear, double[,] m)
    {
        var result = new double[3];
        for (var r = 0; r < 3; r++)
        {
            result[r] = Math.Clamp((m[r, 0] * linear[0]) + (m[r, 1] * linear[1]) + (m[r, 2] * linear[2]), 0, 1);
        }

        return result;
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>Linear sRGB to CIELAB under D65.</summary>
    private static double[] Lab(double[] rgb)
    {
        var x = ((0.4124 * rgb[0]) + (0.3576 * rgb[1]) + (0.1805 * rgb[2])) / 0.95047;
        var y = (0.2126 * rgb[0]) + (0.7152 * rgb[1]) + (0.0722 * rgb[2]);
        var z = ((0.0193 * rgb[0]) + (0.1192 * rgb[1]) + (0.9505 * rgb[2])) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
        return [(116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z))];
    }

    private static double Distance(double[] a, double[] b) =>
        Math.Sqrt(((a[0] - b[0]) * (a[0] - b[0])) + ((a[1] - b[1]) * (a[1] - b[1])) + ((a[2] - b[2]) * (a[2] - b[2])));
}
