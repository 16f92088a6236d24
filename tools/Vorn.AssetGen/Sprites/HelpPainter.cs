/*
 * Paints the help pages as sprite jobs, seven in all, three of them for aiming and three for
 * shooting. A page method first calls AimPage or ShootPage, which lay down the card and the
 * picture window, and then draws one device's controls and the caption over the card; the third
 * page does the whole sequence itself. Window hands its picture callback a separate layer whose
 * origin is the window's corner, so coordinates inside those callbacks are not page coordinates.
 * Later fills cover earlier ones, so the order of calls is the stacking order. The small helpers
 * move the canvas between Save and Restore and leave it as they found it.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>The three help pages: each a card with a small picture of the play screen, the controls
/// of one device below it (the pad with a hand on it, key caps, or a gamepad's buttons) and a caption.
/// The first two pages come in one version per device; the third is the same for all.</summary>
public sealed class HelpPainter : ISpritePainter
{
    /// <summary>
    /// Card and Badge measure from this size, but the page methods centre on a literal 280, half of
    /// 560, so a new width means changing those numbers too.
    /// </summary>
    private const int _W = 560;
    private const int _H = 640;

    /// <summary>The picture window on every page.</summary>
    private const float _WIN_X = 34f;
    private const float _WIN_Y = 34f;
    /// <summary>
    /// 34 + 492 + 34 = 560, so the window has equal side margins. It ends at y = 34 + 340 = 374,
    /// and the controls have to start below that.
    /// </summary>
    private const float _WIN_W = 492f;
    private const float _WIN_H = 340f;

    private static readonly Rgba _skin = Rgba.Hex(0xFFDCC2);
    private static readonly Rgba _ink = Rgba.Hex(0x3A2630);

    private static readonly TextStyle _caption = new(Palette.GoldLight, Palette.GoldDeep, Palette.Ink, 5f, 0.24f, Rgba.White, 4f, ShadowOffset: 4f);
    /// <summary>
    /// Plain blue lettering for secondary lines such as "OR"; with no bevel and a faint shadow it
    /// stays quieter than the caption.
    /// </summary>
    private static readonly TextStyle _note = new(Rgba.Hex(0x3F77D9), Rgba.Hex(0x24509E), Rgba.White, 3f, 0.21f, ShadowOffset: 2f, ShadowAlpha: 0.15f, Bevel: false);
    private static readonly TextStyle _warn = new(Rgba.Hex(0xFF6B7A), Rgba.Hex(0xD7263D), Rgba.White, 3f, 0.21f, ShadowOffset: 2f, ShadowAlpha: 0.15f, Bevel: false);
    private static readonly TextStyle _tag = new(Rgba.White, Rgba.White, Rgba.Hex(0x4A1A7A), 3f, 0.22f, ShadowOffset: 2f, ShadowAlpha: 0.2f, Bevel: false);

    /// <summary>
    /// The iterator runs only as it is enumerated, and each job carries its paint method instead of
    /// a finished picture. A page without a suffix is the one for the touch pad, or the common
    /// third page.
    /// </summary>
    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("help_1", _W, _H, DragToAim);
        yield return new SpriteJob("help_1_keys", _W, _H, KeysToAim);
        yield return new SpriteJob("help_1_pad", _W, _H, StickToAim);
        yield return new SpriteJob("help_2", _W, _H, ReleaseToShoot);
        yield return new SpriteJob("help_2_keys", _W, _H, KeysToShoot);
        yield return new SpriteJob("help_2_pad", _W, _H, ButtonToShoot);
        yield return new SpriteJob("help_3", _W, _H, PopThemAll);
    }

    /// <summary>
    /// The knob is pushed by (30, -22) to (310, 448), and the fingertip sits at (316, 458), just
    /// off its centre, so moving the knob means moving the hand as well.
    /// </summary>
    private static void DragToAim(Canvas c)
    {
        AimPage(c);
        Pad(c, 280f, 470f, 30f, -22f);
        Hand(c, 310f + 6f, 448f + 10f, -20f, false);
        var swing = StrokeShape.Polyline(6f, Geometry.Arc(280f, 470f, 120f, 84f, -40f, 40f, 20));
        c.Fill(swing.Expand(3f), Rgba.White);
        c.Fill(swing, Rgba.Hex(0x3F77D9));
        // The heads sit on the ends of the arc, found with the same centre and radii: at -40
        // degrees that is about (372, 416). Each is turned a further 90 degrees outwards along the
        // arc, -40 - 90 = -130 and 40 + 90 = 130, so that it points away from the stroke.
        ArrowHead(c, 280f + (120f * MathF.Cos(-40f * MathF.PI / 180f)), 470f + (84f * MathF.Sin(-40f * MathF.PI / 180f)), -130f);
        ArrowHead(c, 280f + (120f * MathF.Cos(40f * MathF.PI / 180f)), 470f + (84f * MathF.Sin(40f * MathF.PI / 180f)), 130f);
        ArtText.Draw(c, "DRAG TO AIM", 280f, 584f, 50f, 480f, _caption);
    }

    /// <summary>
    /// The two pairs of keys mirror each other about x = 280: the arrows span 92 to 250 and the
    /// letters 310 to 468, which leaves "OR" in the middle of the gap.
    /// </summary>
    private static void KeysToAim(Canvas c)
    {
        AimPage(c);
        ControlPainter.ArrowKey(c, 92f, 420f, 74f, -1f);
        ControlPainter.ArrowKey(c, 176f, 420f, 74f, 1f);
        ArtText.Draw(c, "OR", 280f, 455f, 30f, 80f, _note);
        ControlPainter.Key(c, 310f, 420f, 74f, 74f, "A");
        ControlPainter.Key(c, 394f, 420f, 74f, 74f, "D");
        ArtText.Draw(c, "AIM WITH THE KEYS", 280f, 584f, 46f, 480f, _caption);
    }

    private static void StickToAim(Canvas c)
    {
        AimPage(c);
        ControlPainter.Stick(c, 170f, 462f, 48f);
        ArtText.Draw(c, "OR", 280f, 462f, 30f, 80f, _note);
        ControlPainter.DPad(c, 390f, 462f, 50f);
        ArtText.Draw(c, "STICK OR D-PAD TO AIM", 280f, 584f, 44f, 500f, _caption);
    }

    /// <summary>The first page's card and picture: the archer drawing, the aim guide, a balloon.</summary>
    private static void AimPage(Canvas c)
    {
        Card(c);
        Window(c, 1, win =>
        {
            Archer(win, 70f, 180f, 1.45f, 7, true);
            win.Save();
            win.Translate(70f, 194f);
            // The guide turns by the negative of the angle given to the archer, about its own
            // point (0, 20), which lands at (70, 194). Both calls must name the same pose, or the
            // guide and the bow point different ways.
            win.Rotate(-ArcherPainter.PoseAngle(7));
            win.Scale(1.3f);
            win.Translate(0f, -20f);
            ArrowPainter.Guide(win, false);
            win.Restore();
            TitlePainter.Balloon(win, 1, 404f, 96f, 0.8f, 6f);
        });
    }

    private static void ReleaseToShoot(Canvas c)
    {
        ShootPage(c);
        Pad(c, 280f, 470f, 0f, 0f);
        Hand(c, 292f, 416f, -10f, true);
        // Angles run clockwise from the right because y grows downwards, so these three marks fan
        // from upper left to straight up. At -90 the mark runs from (318, 418) to (318, 406).
        foreach (var a in new[] { -150f, -120f, -90f })
        {
            var r = a * MathF.PI / 180f;
            var mark = StrokeShape.Line(318f + (14f * MathF.Cos(r)), 432f + (14f * MathF.Sin(r)), 318f + (26f * MathF.Cos(r)), 432f + (26f * MathF.Sin(r)), 5f);
            c.Fill(mark.Expand(2f), Rgba.White);
            c.Fill(mark, Rgba.Hex(0xF2384A));
        }

        ArtText.Draw(c, "RELEASE TO SHOOT", 280f, 584f, 50f, 500f, _caption);
    }

    /// <summary>
    /// This page holds one row more than the others: the ESC key fills y 526 to 560, so the caption
    /// moves down to 600 and is set smaller.
    /// </summary>
    private static void KeysToShoot(Canvas c)
    {
        ShootPage(c);
        ControlPainter.Key(c, 50f, 400f, 180f, 70f, "SPACE");
        ArtText.Draw(c, "OR", 280f, 432f, 30f, 80f, _note);
        ControlPainter.Key(c, 330f, 400f, 170f, 70f, "ENTER");
        ArtText.Draw(c, "HOLD TO DRAW", 280f, 506f, 30f, 470f, _note);
        ControlPainter.Key(c, 196f, 526f, 64f, 34f, "ESC");
        ArtText.Draw(c, "PAUSES", 320f, 543f, 22f, 140f, _note);
        ArtText.Draw(c, "LET GO TO SHOOT", 280f, 600f, 40f, 480f, _caption);
    }

    private static void ButtonToShoot(Canvas c)
    {
        ShootPage(c);
        ControlPainter.FaceButtons(c, 200f, 430f, 38f);
        ArtText.Draw(c, "HOLD TO DRAW", 380f, 440f, 28f, 220f, _note);
        ControlPainter.StartButton(c, 330f, 500f, 90f);
        ArtText.Draw(c, "PAUSES", 440f, 500f, 22f, 140f, _note);
        ArtText.Draw(c, "LET GO TO SHOOT", 280f, 584f, 44f, 480f, _caption);
    }

    /// <summary>The second page's card and picture: the arrow flying into a balloon.</summary>
    private static void ShootPage(Canvas c)
    {
        Card(c);
        Window(c, 2, win =>
        {
            Archer(win, 40f, 180f, 1.45f, 6, false);
            ArrowPainter.DrawArrow(win, 250f, 248f, 340f, 236f, false, 1.3f);
            foreach (var (dy, len) in new[] { (-10f, 40f), (2f, 56f), (14f, 36f) })
            {
                // The streaks end at x = 238, 12 short of the arrow's first point, and rise by one
                // unit to suggest its climb. A len of 40 gives a streak of about 34, since it
                // starts at 244 - 40 = 204.
                var line = StrokeShape.Line(244f - len, 250f + dy, 238f, 249f + dy, 4f);
                win.Fill(line.Expand(1.5f), Rgba.Hex(0x3D7FD6, 0.4f));
                win.Fill(line, Rgba.White);
            }

            Burst(win, 420f, 200f, Palette.Balloon[0]);
        });
    }

    private static void PopThemAll(Canvas c)
    {
        Card(c);
        Window(c, 3, win =>
        {
            var line = new List<float>();
            // Each pass adds the two ends of a 14 long dash, and the step of 26 leaves gaps of 12.
            // The last dash starts at 478 and ends at 492, exactly the window's width.
            for (var x = 10f; x < _WIN_W; x += 26f)
            {
                line.AddRange([x, 62f, x + 14f, 62f]);
            }

            win.Fill(new StrokeShape(line, 2.5f), Rgba.Hex(0xF2384A, 0.85f));
            TitlePainter.Balloon(win, 3, 372f, 58f, 0.72f, 8f);
            // The bar's ends lie 28 across and 28 down from the centre, about 39.6 away, so they
            // meet the ring of radius 40. Joining both shapes first gives them one white outline
            // with no seam.
            var no = new CircleShape(372f, 58f, 40f).Edge(8f).Union(StrokeShape.Line(344f, 30f, 400f, 86f, 8f));
            win.Fill(no.Expand(2.5f), Rgba.White);
            win.Fill(no, Rgba.Hex(0xE8273F));

            TitlePainter.Balloon(win, 4, 140f, 170f, 0.9f, -4f);
            ArrowPainter.DrawArrow(win, 40f, 205f, 118f, 190f, false, 1.1f);
            var tag = new RoundRectShape(176f, 112f, 112f, 40f, 20f);
            win.Fill(tag.Expand(3f), Rgba.White);
            // This is the same purple as the fourth entry of Palette.Balloon, written out again,
            // so a change to that entry has to be repeated here to keep tag and balloon alike.
            win.Fill(tag, Rgba.Hex(0x8E44D9));
            ArtText.Draw(win, "2 HITS", 232f, 132f, 24f, 100f, _tag);

            Burst(win, 300f, 236f, Palette.Balloon[0]);
            TitlePainter.Balloon(win, 5, 420f, 210f, 0.8f, 6f);
            TitlePainter.Balloon(win, 6, 240f, 300f, 0.7f, -8f);
        });
        ArtText.Draw(c, "DON'T LET ONE ESCAPE!", 280f, 412f, 30f, 470f, _warn);
        ArtText.Draw(c, "PURPLE TAKES 2 HITS", 280f, 458f, 30f, 470f, _note);
        BalloonRow(c);
        ArtText.Draw(c, "POP THEM ALL!", 280f, 584f, 52f, 480f, _caption);
    }

    /// <summary>
    /// The plate covers x 8 to 552 and y 6 to 628; the wider margin at the bottom leaves room for
    /// the shadow, which falls downwards.
    /// </summary>
    private static void Card(Canvas c)
    {
        Decor.Plate(c, 8f, 6f, _W - 16f, _H - 18f, 40f, Palette.Cream, Rgba.Hex(0xE3F0FF), Rgba.Hex(0x2A5FC9), 4f);
    }

    /// <summary>The page number in a round badge on the window's corner.</summary>
    private static void Badge(Canvas c, int page)
    {
        var badge = new CircleShape(_W - 54f, 54f, 26f);
        c.Shadow(badge, 0f, 3f, 4f, Rgba.Black.WithAlpha(0.25f));
        c.Fill(badge.Expand(4f), Rgba.White);
        c.Fill(badge, LinearGradient.Vertical(28f, 80f, Rgba.Hex(0x5B9BFF), Rgba.Hex(0x2A5FC9)));
        c.Fill(Lettering.Centred(page.ToString(System.Globalization.CultureInfo.InvariantCulture), _W - 54f, 54f, 28f, 0.25f, 40f), Rgba.White);
    }

    /// <summary>A rounded window of sky and grass; the picture inside is drawn in window coordinates and clipped to it.</summary>
    private static void Window(Canvas c, int page, Action<Canvas> picture)
    {
        var frame = new RoundRectShape(_WIN_X, _WIN_Y, _WIN_W, _WIN_H, 28f);
        var layer = c.NewLayer();
        layer.Save();
        layer.Translate(_WIN_X, _WIN_Y);
        // Sky and grass reach past the window's edges, so the clip cuts through solid colour and
        // its soft edge does not mix with empty pixels.
        layer.Fill(new RoundRectShape(-4f, -4f, _WIN_W + 8f, _WIN_H + 8f, 0f), LinearGradient.Vertical(0f, _WIN_H, Palette.SkyMid, Palette.SkyBottom));
        layer.Fill(new RoundRectShape(-4f, _WIN_H - 40f, _WIN_W + 8f, 48f, 0f), LinearGradient.Vertical(_WIN_H - 40f, _WIN_H, Palette.Grass, Palette.GrassDark));
        picture(layer);
        layer.Restore();
        // Clipping comes after Restore because frame is in page coordinates; before it, the frame
        // would be shifted by the window's offset a second time. A picture callback must therefore
        // balance its own Save and Restore calls.
        layer.Clip(frame);

        // White frame, picture, blue edge, badge: the edge has to follow the picture to cover its
        // cut border, and the badge overlaps both.
        c.Fill(frame.Expand(5f), Rgba.White);
        c.Composite(layer);
        c.Fill(frame.Edge(3f), Rgba.Hex(0x7FB6F0));
        Badge(c, page);
    }

    /// <summary>
    /// Puts the drawing's point (80, 80) at (x, y), so scale grows the archer around that point
    /// without moving it.
    /// </summary>
    private static void Archer(Canvas c, float x, float y, float scale, int pose, bool drawn)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        c.Translate(-80f, -80f);
        ArcherPainter.Draw(c, ArcherPainter.PoseAngle(pose), drawn);
        c.Restore();
    }

    /// <summary>The pad at (cx, cy) with its knob pushed by (dx, dy).</summary>
    private static void Pad(Canvas c, float cx, float cy, float dx, float dy)
    {
        c.Save();
        // 88 is 110 × 0.8, so the base's centre at (110, 110) lands on (cx, cy) after scaling; the
        // knob's 48 does the same for its point (60, 60). A new scale needs new offsets.
        c.Translate(cx - 88f, cy - 88f);
        c.Scale(0.8f);
        c.Fill(new CircleShape(110f, 110f, 108f), Rgba.Hex(0x2A5FC9, 0.35f));
        PadPainter.Base(c);
        c.Restore();
        c.Save();
        c.Translate(cx + dx - 48f, cy + dy - 48f);
        c.Scale(0.8f);
        PadPainter.Knob(c);
        c.Restore();
    }

    /// <summary>A cartoon hand pointing up with its fingertip at (x, y), turned by deg; lifted shows it a little away.</summary>
    private static void Hand(Canvas c, float x, float y, float deg, bool lifted)
    {
        c.Save();
        c.Translate(x, y);
        c.Rotate(deg);
        c.Scale(1.6f);
        if (lifted)
        {
            // This shift comes after the turn and the scale, so it moves the hand 10 × 1.6 = 16
            // units along its own finger, not straight up the page.
            c.Translate(0f, -10f);
        }

        var finger = StrokeShape.Line(0f, 0f, 0f, 34f, 12f);
        var palm = new RoundRectShape(-8f, 24f, 34f, 32f, 12f);
        var knuckles = StrokeShape.Line(8f, 30f, 22f, 30f, 11f);
        var thumb = StrokeShape.Line(-8f, 44f, -16f, 30f, 10f);
        var hand = finger.Union(palm).Union(knuckles).Union(thumb);
        var cuff = new RoundRectShape(-10f, 52f, 38f, 14f, 4f);
        // The outline is filled once from the joined silhouette, so no ink shows where finger,
        // palm and thumb meet. The hand is filled after the cuff and hides their overlap from 52
        // to 56.
        c.Fill(hand.Union(cuff).Expand(2.5f), _ink);
        c.Fill(cuff, Rgba.Hex(0x3F77D9));
        c.Fill(hand, _skin);
        c.Fill(new EllipseShape(0f, 4f, 3.5f, 2.5f), Rgba.White.WithAlpha(0.7f));
        c.Fill(StrokeShape.Line(8f, 34f, 22f, 34f, 1.5f), _skin.Darken(0.25f));
        c.Restore();
    }

    /// <summary>
    /// Draws a head that points right at 0 degrees and turns clockwise as deg grows; (x, y) lies
    /// inside the head, 14 units behind its tip.
    /// </summary>
    private static void ArrowHead(Canvas c, float x, float y, float deg)
    {
        c.Save();
        c.Translate(x, y);
        c.Rotate(deg);
        var head = new PolygonShape(14f, 0f, -8f, -12f, -8f, 12f).Expand(1.5f);
        c.Fill(head.Expand(3f), Rgba.White);
        c.Fill(head, Rgba.Hex(0x3F77D9));
        c.Restore();
    }

    /// <summary>A balloon popping: a star burst with shards flying out.</summary>
    private static void Burst(Canvas c, float x, float y, Rgba colour)
    {
        var star = Geometry.Star(x, y, 44f, 20f, 10);
        c.Fill(star.Expand(3f), colour.Darken(0.4f));
        c.Fill(star, new RadialGradient(x, y, 44f, Rgba.White, Palette.GoldLight));
        ArtText.Draw(c, "POP!", x, y, 26f, 70f, new TextStyle(Rgba.White, colour.Lighten(0.2f), colour.Darken(0.5f), 3f, 0.24f, ShadowAlpha: 0f, Bevel: false));
        // The fixed seed scatters the shards alike in every burst. Angle, radius and turn are
        // drawn in that order for each shard, so an extra draw in between changes the ones after
        // it.
        var rng = new Prng(7);
        for (var k = 0; k < 7; k++)
        {
            // Seven shards stand about 51 degrees apart and shift by up to 10 either way, so
            // neighbours keep at least 31 degrees between them. Their radius of 56 to 70 clears
            // the star's 44.
            var a = ((k * 360f / 7f) + rng.Range(-10f, 10f)) * MathF.PI / 180f;
            var r = rng.Range(56f, 70f);
            var sx = x + (r * MathF.Cos(a));
            var sy = y + (r * MathF.Sin(a));
            var shard = new PolygonShape(sx - 5f, sy - 4f, sx + 6f, sy - 2f, sx - 1f, sy + 6f).Rotate(rng.Range(0f, 180f), sx, sy);
            c.Fill(shard.Expand(1.5f), colour.Darken(0.5f));
            c.Fill(shard, colour);
        }
    }

    /// <summary>
    /// Shows kinds 1 to 5, as i + 1 turns the index into a kind.
    /// </summary>
    private static void BalloonRow(Canvas c)
    {
        var xs = new[] { 150f, 215f, 280f, 345f, 410f };
        for (var i = 0; i < xs.Length; i++)
        {
            c.Save();
            c.Translate(xs[i], 520f);
            c.Scale(0.42f);
            BalloonPainter.Draw(c, i + 1, false, false);
            c.Restore();
            // Drawn after Restore, so the tick is in page units and is not shrunk by the balloon's
            // 0.42.
            var tick = StrokeShape.Polyline(4.5f, xs[i] + 6f, 532f, xs[i] + 12f, 539f, xs[i] + 24f, 522f);
            c.Fill(tick.Expand(2.5f), Rgba.White);
            c.Fill(tick, Rgba.Hex(0x2DBA5E));
        }
    }
}
