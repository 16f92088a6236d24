using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// The moving scenery of the play screen. Sky, hills and ground tile sideways: every curve is a
/// sum of whole periods over the tile width, and every ornament near an edge is drawn again one
/// tile to the left and right, so the left edge runs on into the right edge. The meadow's deep
/// part tiles downwards too, and the tall sky runs on flat above and below its gradient, so the
/// scenery can reach the edges of a window of any shape.
/// </summary>
public sealed class SceneryPainter : ISpritePainter
{
    public const int TILE_W = 640;

    private const int _SKY_H = 1300;
    private const int _HILLS_H = 360;
    private const int _GROUND_H = 220;

    /// <summary>The tall sky: a narrow strip (stretched sideways) whose middle half is the sky's gradient.</summary>
    public const int SKY_TALL_W = 16;
    public const int SKY_TALL_H = 1600;

    /// <summary>The meadow of the play screen, its grassy edge at a fifth of its height, and its deep part below.</summary>
    public const int MEADOW_H = 770;
    public const int MEADOW_DEEP_H = 640;

    /// <summary>Where the sun's glow stands in the sky picture (pixels), as a picture of its own.</summary>
    public const float GLOW_X = 470f;
    public const float GLOW_Y = 250f;

    /// <summary>The meadow's colours from its edge down; the deep part is the last one.</summary>
    private static readonly Rgba s_meadowLight = Rgba.Hex(0x7EDB5E);
    private static readonly Rgba s_meadowMid = Rgba.Hex(0x5CC94A);
    private static readonly Rgba s_meadowDeep = Rgba.Hex(0x3E9A3F);
    private static readonly Rgba[] s_petals = [Rgba.White, Rgba.Hex(0xFFE45C), Rgba.Hex(0xFF8FC2), Rgba.Hex(0xFFFFFF), Rgba.Hex(0xB4A7FF)];

    /// <summary>
    /// The skies the stages move through, from the first stage's morning to the last one's dusk: top, middle
    /// and bottom of the gradient. The plain tall sky is the day's.
    /// </summary>
    private static readonly (string Name, Rgba Top, Rgba Mid, Rgba Bottom)[] s_dayparts =
    [
        ("morning", Rgba.Hex(0x74ACE6), Rgba.Hex(0xFFE0BC), Rgba.Hex(0xFFF1D6)),
        ("noon", Rgba.Hex(0x2F86E0), Rgba.Hex(0x64BDF4), Rgba.Hex(0xC4F0FA)),
        ("sunset", Rgba.Hex(0x5B6FC4), Rgba.Hex(0xF59A7A), Rgba.Hex(0xFFD27A)),
        ("dusk", Rgba.Hex(0x1E2457), Rgba.Hex(0x5A3F8C), Rgba.Hex(0xD97A8E)),
    ];

    /// <summary>Height of the escape line's strip, and of its dashes and gaps along it (pixels).</summary>
    private const int _ESCAPE_LINE_H = 24;
    private const float _DASH = 28f;
    private const float _DASH_GAP = 12f;

    /// <summary>The sun's glow must stay narrower than half a tile to wrap exactly.</summary>
    private const float _GLOW_R = 300f;

    private const float _TWO_PI = MathF.PI * 2f;

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("bg_sky", TILE_W, _SKY_H, Sky);
        yield return new SpriteJob("bg_hills", TILE_W, _HILLS_H, Hills);
        yield return new SpriteJob("bg_ground", TILE_W, _GROUND_H, Ground);
        yield return new SpriteJob("bg_sky_tall", SKY_TALL_W, SKY_TALL_H, SkyTall);
        foreach (var (name, top, mid, bottom) in s_dayparts)
        {
            yield return new SpriteJob("bg_sky_tall_" + name, SKY_TALL_W, SKY_TALL_H, c => SkyTall(c, top, mid, bottom));
        }

        yield return new SpriteJob("escape_line", TILE_W, _ESCAPE_LINE_H, EscapeLine);
        yield return new SpriteJob("sky_glow", (int)(_GLOW_R * 2f), (int)(_GLOW_R * 2f), c => Glow(c, _GLOW_R, _GLOW_R));
        yield return new SpriteJob("bg_meadow", TILE_W, MEADOW_H, Meadow);
        yield return new SpriteJob("bg_meadow_deep", TILE_W, MEADOW_DEEP_H, MeadowDeep);
        yield return new SpriteJob("bg_cloud", 260, 120, c => Cloud(c, 0f, 0f, 1f));
        yield return new SpriteJob("bow_area", 8, 8, _ => { });
    }

    public static void Sky(Canvas c)
    {
        SkyGradient(c, _SKY_H);
        foreach (var dx in new[] { -TILE_W, 0, TILE_W })
        {
            Glow(c, GLOW_X + dx, GLOW_Y);
        }
    }

    /// <summary>The sky with its glow once, never cut by an edge: the glow's picture of its own goes on beyond.</summary>
    public static void SkyOnce(Canvas c)
    {
        SkyGradient(c, _SKY_H);
        Glow(c, GLOW_X, GLOW_Y);
    }

    /// <summary>The sun's soft glow, centred on (x, y).</summary>
    public static void Glow(Canvas c, float x, float y)
    {
        var ramp = new GradientRamp(
        [
            new GradientStop(0f, Rgba.Hex(0xFFFBE6, 0.55f)),
            new GradientStop(0.25f, Rgba.Hex(0xFFF6D0, 0.25f)),
            new GradientStop(1f, Rgba.Hex(0xFFF6D0, 0f)),
        ]);
        c.Fill(new CircleShape(x, y, _GLOW_R), new RadialGradient(x, y, _GLOW_R, _GLOW_R, ramp));
    }

    /// <summary>The sky's gradient over the middle half, its top colour above and its bottom colour below.</summary>
    public static void SkyTall(Canvas c) => SkyTall(c, Palette.SkyTop, Palette.SkyMid, Palette.SkyBottom);

    /// <summary>A tall sky in the colours of one time of day.</summary>
    private static void SkyTall(Canvas c, Rgba top, Rgba mid, Rgba bottom)
    {
        var quarter = SKY_TALL_H / 4f;
        c.FillAll(LinearGradient.Vertical(quarter, SKY_TALL_H - quarter,
            new GradientStop(0f, top),
            new GradientStop(0.55f, mid),
            new GradientStop(1f, bottom)));
    }

    /// <summary>
    /// The dashed red line above which a balloon gets away, as the help draws it: dashes ringed in white, a
    /// whole number of them across the tile so that the row runs on without a seam.
    /// </summary>
    private static void EscapeLine(Canvas c)
    {
        var y = _ESCAPE_LINE_H / 2f;
        for (var x = _DASH_GAP / 2f; x < TILE_W; x += _DASH + _DASH_GAP)
        {
            var dash = new RoundRectShape(x, y - 3.5f, _DASH, 7f, 3.5f);
            c.Fill(dash.Expand(2.5f), Rgba.White.WithAlpha(0.9f));
            c.Fill(dash, Rgba.Hex(0xF2384A));
        }
    }

    /// <summary>The sky's vertical gradient, deep blue at the top to pale cyan at the bottom.</summary>
    public static void SkyGradient(Canvas c, float height)
    {
        c.FillAll(LinearGradient.Vertical(0f, height,
            new GradientStop(0f, Palette.SkyTop),
            new GradientStop(0.55f, Palette.SkyMid),
            new GradientStop(1f, Palette.SkyBottom)));
    }

    public static void Hills(Canvas c)
    {
        var far = Ridge(150f, [(2, 26f, 0.5f), (3, 16f, 1.3f), (5, 7f, 2.1f)], _HILLS_H);
        c.Fill(far, LinearGradient.Vertical(110f, _HILLS_H, Rgba.Hex(0xA5DDA0), Rgba.Hex(0x7BC47A)));
        c.Fill(far.Subtract(far.Translate(0f, 5f)), Rgba.White.WithAlpha(0.35f));
        var trees = new Prng(61);
        for (var i = 0; i < 9; i++)
        {
            var x = (i * 71f) + trees.Range(0f, 30f);
            var y = RidgeY(x, 150f, [(2, 26f, 0.5f), (3, 16f, 1.3f), (5, 7f, 2.1f)]) + 10f;
            var r = trees.Range(11f, 16f);
            foreach (var dx in new[] { -TILE_W, 0f, TILE_W })
            {
                Tree(c, x + dx, y, r);
            }
        }

        var near = Ridge(235f, [(1, 30f, 2f), (3, 14f, 0.3f), (4, 6f, 1.1f)], _HILLS_H);
        c.Fill(near, LinearGradient.Vertical(190f, _HILLS_H, Rgba.Hex(0x86D86E), Rgba.Hex(0x4DAF4F)));
        c.Fill(near.Subtract(near.Translate(0f, 6f)), Rgba.White.WithAlpha(0.35f));
    }

    public static void Ground(Canvas c)
    {
        (int, float, float)[] waves = [(3, 6f, 0f), (7, 3f, 1f)];
        var ground = Ridge(44f, waves, _GROUND_H);
        c.Fill(ground, LinearGradient.Vertical(30f, _GROUND_H,
            new GradientStop(0f, Rgba.Hex(0x7EDB5E)),
            new GradientStop(0.5f, Rgba.Hex(0x5CC94A)),
            new GradientStop(1f, Rgba.Hex(0x3E9A3F))));
        var rng = new Prng(97);
        for (var x = 0f; x < TILE_W; x += 9f)
        {
            var bx = x + rng.Range(0f, 5f);
            var h = rng.Range(7f, 15f);
            var lean = rng.Range(-4f, 4f);
            var y = RidgeY(bx, 44f, waves) + 3f;
            foreach (var dx in new[] { -TILE_W, 0f, TILE_W })
            {
                var blade = new PolygonShape(bx + dx - 3.5f, y, bx + dx + lean, y - h, bx + dx + 3.5f, y);
                c.Fill(blade, Rgba.Hex(0x7EDB5E));
            }
        }

        c.Fill(ground.Subtract(ground.Translate(0f, 5f)), Rgba.White.WithAlpha(0.3f));
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(0f, TILE_W);
            var y = rng.Range(80f, _GROUND_H - 8f);
            foreach (var dx in new[] { -TILE_W, 0f, TILE_W })
            {
                var tuft = StrokeShape.Polyline(2.2f, x + dx - 5f, y - 6f, x + dx, y, x + dx + 5f, y - 7f);
                c.Fill(tuft, Rgba.Hex(0x3E9A3F).WithAlpha(0.7f));
            }
        }

        Rgba[] petals = [Rgba.White, Rgba.Hex(0xFFE45C), Rgba.Hex(0xFF8FC2), Rgba.Hex(0xFFFFFF), Rgba.Hex(0xB4A7FF)];
        for (var i = 0; i < 16; i++)
        {
            var x = (i * 40f) + rng.Range(0f, 26f);
            var y = rng.Range(66f, _GROUND_H - 14f);
            var size = rng.Range(6f, 9f) * (0.7f + (0.5f * (y / _GROUND_H)));
            var colour = petals[i % petals.Length];
            foreach (var dx in new[] { -TILE_W, 0f, TILE_W })
            {
                Flower(c, x + dx, y, size, colour);
            }
        }
    }

    /// <summary>The play screen's meadow: grassy edge against the sky, light to deep green, tufts and flowers.</summary>
    public static void Meadow(Canvas c)
    {
        const float edge = MEADOW_H * 0.2f;
        (int, float, float)[] waves = [(3, 9f, 0f), (7, 4f, 1f)];
        var ground = Ridge(edge, waves, MEADOW_H);
        c.Fill(ground, LinearGradient.Vertical(edge - 14f, MEADOW_H,
            new GradientStop(0f, s_meadowLight),
            new GradientStop(0.45f, s_meadowMid),
            new GradientStop(1f, s_meadowDeep)));
        var rng = new Prng(131);
        for (var x = 0f; x < TILE_W; x += 8f)
        {
            var bx = x + rng.Range(0f, 5f);
            var h = rng.Range(9f, 20f);
            var lean = rng.Range(-5f, 5f);
            var y = RidgeY(bx, edge, waves) + 3f;
            foreach (var dx in new[] { -TILE_W, 0f, TILE_W })
            {
                c.Fill(new PolygonShape(bx + dx - 3.5f, y, bx + dx + lean, y - h, bx + dx + 3.5f, y), s_meadowLight);
            }
        }

        c.Fill(ground.Subtract(ground.Translate(0f, 6f)), Rgba.White.WithAlpha(0.3f));
        Tufts(c, rng, 150, edge + 60f, MEADOW_H - 8f, MEADOW_H, false);
        Flowers(c, rng, 44, edge + 40f, MEADOW_H - 24f, MEADOW_H, false);
    }

    /// <summary>The meadow below its gradient: deep green that tiles sideways and downwards.</summary>
    public static void MeadowDeep(Canvas c)
    {
        c.FillAll(new SolidPaint(s_meadowDeep));
        var rng = new Prng(173);
        Tufts(c, rng, 110, 0f, MEADOW_DEEP_H, MEADOW_DEEP_H, true);
        Flowers(c, rng, 30, 0f, MEADOW_DEEP_H, MEADOW_DEEP_H, true);
    }

    private static void Tufts(Canvas c, Prng rng, int count, float top, float bottom, float height, bool wrapDown)
    {
        var tuft = Rgba.Hex(0x2F7F34).WithAlpha(0.7f);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(0f, TILE_W);
            var y = rng.Range(top, bottom);
            var size = 0.8f + (0.5f * y / height);
            foreach (var (dx, dy) in Copies(wrapDown, height))
            {
                var px = x + dx;
                var py = y + dy;
                c.Fill(StrokeShape.Polyline(2.2f * size, px - (5f * size), py - (6f * size), px, py, px + (5f * size), py - (7f * size)), tuft);
            }
        }
    }

    private static void Flowers(Canvas c, Prng rng, int count, float top, float bottom, float height, bool wrapDown)
    {
        for (var i = 0; i < count; i++)
        {
            var x = ((i + rng.Range(0f, 0.7f)) * TILE_W) / count;
            var y = rng.Range(top, bottom);
            var size = rng.Range(6f, 9f) * (wrapDown ? 1.2f : 0.75f + (0.45f * y / height));
            var colour = s_petals[i % s_petals.Length];
            foreach (var (dx, dy) in Copies(wrapDown, height))
            {
                Flower(c, x + dx, y + dy, size, colour);
            }
        }
    }

    /// <summary>Offsets an ornament is drawn at so that it runs on over the edges it may cross.</summary>
    private static IEnumerable<(float Dx, float Dy)> Copies(bool wrapDown, float height)
    {
        foreach (var dx in new[] { -TILE_W, 0f, TILE_W })
        {
            yield return (dx, 0f);
            if (wrapDown)
            {
                yield return (dx, -height);
                yield return (dx, height);
            }
        }
    }

    /// <summary>A soft cloud in the 260 x 120 frame, moved by (x, y) and scaled about its corner.</summary>
    public static void Cloud(Canvas c, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        Shape cloud = new CircleShape(78f, 70f, 36f);
        foreach (var (cx, cy, r) in new[] { (124f, 52f, 44f), (178f, 66f, 34f), (212f, 84f, 22f), (44f, 86f, 24f) })
        {
            cloud = cloud.Blend(new CircleShape(cx, cy, r), 14f);
        }

        cloud = cloud.Blend(new RoundRectShape(36f, 78f, 196f, 28f, 14f), 10f);
        c.Fill(cloud.Translate(0f, 4f), Rgba.Hex(0x4D86C6, 0.18f), 6f);
        c.Fill(cloud, LinearGradient.Vertical(10f, 108f, Rgba.White, Rgba.Hex(0xDDEBFA)), 2f);
        c.Fill(cloud.Subtract(cloud.Translate(3f, 6f)), Rgba.White, 2f);
        c.Restore();
    }

    /// <summary>The ground below a wavy skyline y(x) = base + Σ a sin(2π n x / tile + phase).</summary>
    private static RidgeShape Ridge(float baseY, (int N, float A, float Phase)[] waves, float bottom)
    {
        var amplitude = waves.Sum(w => w.A);
        return new RidgeShape(x => RidgeY(x, baseY, waves), -16f, TILE_W + 16f, baseY - amplitude, bottom + 16f);
    }

    private static float RidgeY(float x, float baseY, (int N, float A, float Phase)[] waves)
    {
        var y = baseY;
        foreach (var (n, a, phase) in waves)
        {
            y += a * MathF.Sin((_TWO_PI * n * x / TILE_W) + phase);
        }

        return y;
    }

    private static void Tree(Canvas c, float x, float y, float r)
    {
        var trunk = new RoundRectShape(x - 2.5f, y - 4f, 5f, r + 2f, 2f);
        c.Fill(trunk, Rgba.Hex(0x8A6A4A));
        var crown = new CircleShape(x, y - r, r).Blend(new CircleShape(x - (r * 0.55f), y - (r * 0.6f), r * 0.7f), 4f).Blend(new CircleShape(x + (r * 0.55f), y - (r * 0.6f), r * 0.7f), 4f);
        c.Fill(crown, new RadialGradient(x - (r * 0.4f), y - (r * 1.4f), r * 2f, Rgba.Hex(0x9ADB8A), Rgba.Hex(0x56A85A)));
    }

    private static void Flower(Canvas c, float x, float y, float size, Rgba colour)
    {
        c.Fill(StrokeShape.Line(x, y, x, y + (size * 1.4f), 1.8f), Rgba.Hex(0x2F8A3A));
        Shape petals = new CircleShape(x, y - (size * 0.55f), size * 0.45f);
        for (var k = 1; k < 5; k++)
        {
            var a = (-90f + (72f * k)) * MathF.PI / 180f;
            petals = petals.Union(new CircleShape(x + (size * 0.55f * MathF.Cos(a)), y + (size * 0.55f * MathF.Sin(a)), size * 0.45f));
        }

        c.Fill(petals.Expand(1f), colour.Darken(0.35f).WithAlpha(0.6f));
        c.Fill(petals, colour);
        c.Fill(new CircleShape(x, y, size * 0.32f), Rgba.Hex(0xFFB52E));
    }
}
