using Vorn.Engine.Core;

namespace Vorn.Game.Scenes;

/// <summary>
/// The scenery's colours for one stage. The day moves on with play: morning over the first five stages, then
/// noon, sunset and dusk, each five stages long with a sky of its own; hills, meadow, clouds and the sun's glow
/// are tinted a little further at every stage, so no two stages look alike.
/// </summary>
public readonly record struct StagePalette(string Sky, Color Hills, Color Meadow, Color Cloud, Color Glow, Color Sun)
{
    /// <summary>Stages that share one sky.</summary>
    public const int STAGES_PER_SKY = 5;

    private static readonly string[] s_skies = ["bg_sky_tall_morning", "bg_sky_tall_noon", "bg_sky_tall_sunset", "bg_sky_tall_dusk"];

    /// <summary>Tints at stages 1, 7⅓, 13⅔ and 20, evenly apart (morning, noon, sunset, dusk): hills, meadow, clouds, glow, sun.</summary>
    private static readonly Color[][] s_keys =
    [
        [new(1f, 0.98f, 0.9f, 1f), new(1f, 0.98f, 0.9f, 1f), new(1f, 0.97f, 0.92f, 1f), new(1f, 0.92f, 0.78f, 1f), new(1f, 0.9f, 0.65f, 0.9f)],
        [Color.White, Color.White, Color.White, Color.White, new(1f, 0.95f, 0.7f, 0.9f)],
        [new(1f, 0.84f, 0.7f, 1f), new(1f, 0.88f, 0.72f, 1f), new(1f, 0.86f, 0.78f, 1f), new(1f, 0.72f, 0.45f, 1f), new(1f, 0.7f, 0.35f, 0.95f)],
        [new(0.55f, 0.56f, 0.8f, 1f), new(0.58f, 0.6f, 0.8f, 1f), new(0.78f, 0.72f, 0.92f, 1f), new(0.95f, 0.6f, 0.85f, 0.7f), new(0.95f, 0.9f, 1f, 0.75f)],
    ];

    public static StagePalette For(int stageNo)
    {
        var stage = Math.Clamp(stageNo, 1, s_skies.Length * STAGES_PER_SKY);
        var sky = s_skies[(stage - 1) / STAGES_PER_SKY];

        // Position among the key stages, from 0 at the first stage to 3 at the last.
        var at = (stage - 1) * (s_keys.Length - 1) / (float)((s_skies.Length * STAGES_PER_SKY) - 1);
        var from = Math.Min((int)at, s_keys.Length - 2);
        var t = at - from;
        Color Mix(int part) => Lerp(s_keys[from][part], s_keys[from + 1][part], t);
        return new StagePalette(sky, Mix(0), Mix(1), Mix(2), Mix(3), Mix(4));
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
