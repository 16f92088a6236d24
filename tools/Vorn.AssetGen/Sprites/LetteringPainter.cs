/*
 * Produces the jobs whose pictures are mainly words or digits: hit pop-ups, ribbon banners, single
 * digits and screen titles. Sprites lists them, with Hit and Banner building the kinds that
 * repeat. Each job keeps a callback that draws any ornament first and the lettering last, so the
 * letters stay on top. Positions are literals matched to the canvas constants, so a new size means
 * new positions.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;

namespace Vorn.AssetGen.Sprites;

/// <summary>Hit pop-ups, stage banners, screen titles and the chunky digits.</summary>
public sealed class LetteringPainter : ISpritePainter
{
    private const int _HIT_W = 300;
    private const int _HIT_H = 110;
    private const int _BANNER_W = 560;
    private const int _BANNER_H = 200;
    /// <summary>The banner's ribbon and the lettering that stays inside its plate, outline and shadow included.</summary>
    private const float _RIBBON_W = 540f;
    /// <summary>
    /// Decor.Ribbon gives its band 0.8 of the width: 540 × 0.8 = 432, from x 64 to 496. Text of up
    /// to 380 then keeps 26 clear on either side. The tails hang 0.28 × 96, about 27, below the
    /// band, which the banner's height has to hold.
    /// </summary>
    private const float _RIBBON_H = 96f;
    private const float _BANNER_CAP = 54f;
    private const float _BANNER_TEXT_W = 380f;
    private const int _DIGIT_W = 64;
    private const int _DIGIT_H = 88;

    /// <summary>
    /// The pop-up styles lean by 0.12, the power-down one by only 0.08; banners, digits and titles
    /// set no slant.
    /// </summary>
    private static readonly TextStyle _hit = new(Rgba.Hex(0xFFF7B0), Rgba.Hex(0xFF8A1E), Palette.Ink, 5f, 0.25f, Rgba.White, 4f, Slant: 0.12f);
    private static readonly TextStyle _power = new(Rgba.Hex(0xFFF3A0), Rgba.Hex(0xFF3D6E), Rgba.Hex(0x4A0E2E), 4.5f, 0.25f, Rgba.White, 4f, Slant: 0.12f);
    private static readonly TextStyle _great = new(Rgba.Hex(0xFFE9F6), Rgba.Hex(0xE83FD0), Rgba.Hex(0x3D0B4F), 5f, 0.25f, Rgba.Hex(0xFFF2A8), 4f, Slant: 0.12f);
    private static readonly TextStyle _powerDown = new(Rgba.Hex(0xEAF2FF), Rgba.Hex(0x7D93C4), Rgba.Hex(0x1E2A52), 4.5f, 0.25f, Rgba.Hex(0xC9D6F0), 3f, Slant: 0.08f);
    private static readonly TextStyle _gold = new(Palette.GoldLight, Palette.GoldDeep, Palette.Ink, 6f, 0.24f, Rgba.White, 5f, ShadowOffset: 6f);
    private static readonly TextStyle _gloom = new(Rgba.Hex(0xE6ECFA), Rgba.Hex(0x8A97B8), Rgba.Hex(0x1B1E33), 6f, 0.24f, Rgba.Hex(0x5B6385), 4f, ShadowOffset: 6f);
    private static readonly TextStyle _over = new(Rgba.Hex(0xFFB59A), Rgba.Hex(0xD7263D), Rgba.Hex(0x2A0A14), 6f, 0.24f, Rgba.Hex(0xFFE0D0), 4f, ShadowOffset: 6f);
    private static readonly TextStyle _digit = new(Rgba.White, Rgba.Hex(0xFFD65A), Palette.Ink, 5f, 0.27f, ShadowOffset: 4f);
    private static readonly TextStyle _title = new(Rgba.White, Rgba.Hex(0xA8E6FF), Rgba.Hex(0x1D4C8F), 6f, 0.23f, Rgba.White, 4f, ShadowOffset: 5f);
    private static readonly TextStyle _failed = new(Rgba.Hex(0xFFE3E3), Rgba.Hex(0xF0506A), Rgba.Hex(0x4A1022), 6f, 0.23f, Rgba.White, 4f, ShadowOffset: 5f);

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return Hit("moji_hit_1", "1 HIT");
        yield return Hit("moji_hit_2", "2 HITS");
        yield return Hit("moji_hit_3", "3 HITS");
        yield return Hit("moji_hit_4", "4 HITS");
        yield return new SpriteJob("moji_hit_5", _HIT_W, _HIT_H, c =>
        {
            Decor.Sparkle(c, 34f, 22f, 26f, Palette.GoldLight);
            Decor.Sparkle(c, 268f, 86f, 22f, Palette.GoldLight);
            // Two lines share the 110 high canvas, so they are set at 44 and 38 where a single
            // line such as "1 HIT" gets 72.
            ArtText.Draw(c, "5 HITS", 150f, 33f, 44f, 280f, _hit);
            ArtText.Draw(c, "POWER UP!", 150f, 79f, 38f, 290f, _power);
        });
        yield return new SpriteJob("moji_hit_6", _HIT_W, _HIT_H, c =>
        {
            Decor.Sparkle(c, 30f, 28f, 30f, Rgba.Hex(0xFFF2A8));
            Decor.Sparkle(c, 272f, 82f, 26f, Rgba.Hex(0xFFF2A8));
            ArtText.Draw(c, "GREAT!", 150f, 55f, 70f, 270f, _great);
        });
        yield return new SpriteJob("moji_hit_end", _HIT_W, _HIT_H, c => ArtText.Draw(c, "POWER DOWN", 150f, 55f, 54f, 290f, _powerDown));

        yield return Banner("banner_success", "SUCCESS!", Rgba.Hex(0x2F8EF0), _gold, true);
        yield return Banner("banner_miss", "MISS...", Rgba.Hex(0x5D6584), _gloom, false);
        yield return Banner("banner_clear", "STAGE CLEAR!", Rgba.Hex(0xF03E5E), _gold, true);
        yield return Banner("banner_end", "GAME OVER", Rgba.Hex(0x46365F), _over, false);
        yield return Banner("banner_goal", "GOAL!", Rgba.Hex(0x2DBA5E), _gold, true);

        for (var d = 0; d <= 9; d++)
        {
            // The callback must capture this per-pass copy. The loop variable is shared by all
            // passes, so callbacks run after the loop would all see d as 10.
            var text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The text is centred at y = 42, two above the middle of 88, which balances the shadow
            // offset of 4 below it.
            yield return new SpriteJob("num_" + text, _DIGIT_W, _DIGIT_H, c => ArtText.Draw(c, text, 32f, 42f, 70f, 60f, _digit));
        }

        yield return new SpriteJob("menu_title", 480, 110, c => ArtText.Draw(c, "SELECT STAGE", 240f, 52f, 64f, 470f, _title));
        yield return new SpriteJob("settings_title", 480, 110, c => ArtText.Draw(c, "SETTINGS", 240f, 52f, 66f, 470f, _title));
        yield return new SpriteJob("result_title", 520, 140, c => ArtText.Draw(c, "STAGE FAILED", 260f, 66f, 74f, 510f, _failed));
    }

    private static SpriteJob Hit(string name, string text)
    {
        return new SpriteJob(name, _HIT_W, _HIT_H, c => ArtText.Draw(c, text, 150f, 55f, 72f, 280f, _hit));
    }

    /// <summary>
    /// Takes the lettering style separately from the ribbon colour; festive adds the sparkles,
    /// which the miss and game-over banners go without.
    /// </summary>
    private static SpriteJob Banner(string name, string text, Rgba ribbon, TextStyle style, bool festive)
    {
        return new SpriteJob(name, _BANNER_W, _BANNER_H, c =>
        {
            Decor.Ribbon(c, 280f, 92f, _RIBBON_W, _RIBBON_H, ribbon);
            if (festive)
            {
                // The sparkles touch the ribbon's area, so they have to be drawn after it or it
                // would cover part of them.
                Decor.Sparkle(c, 60f, 30f, 34f, Palette.GoldLight);
                Decor.Sparkle(c, 505f, 40f, 28f, Palette.GoldLight);
                Decor.Sparkle(c, 480f, 170f, 22f, Rgba.White);
            }

            // 89 is three above the ribbon's centre at 92, half the shadow offset of 6 in the
            // banner styles, so letters and shadow together look centred.
            ArtText.Draw(c, text, 280f, 89f, _BANNER_CAP, _BANNER_TEXT_W, style);
        });
    }
}
