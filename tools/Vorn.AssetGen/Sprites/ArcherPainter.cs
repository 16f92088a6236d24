/*
 * Paints the archer by stacking flat shapes back to front, each usually inked as an outline first
 * and then filled. Sprites lists one aiming and one released picture per pose plus a cheering one,
 * as jobs whose callbacks call Draw or DrawCheering. Draw turns the angle into a unit vector, and
 * the bow, both arms and the arrow are placed from it about the shoulder, while the other parts
 * use fixed coordinates. No state is kept between calls, so the layering rests entirely on the
 * order in which the helpers run.
 */
using System.Globalization;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// The archer, side view facing right, in the 160 x 160 sprite frame. Only the arms and the bow
/// turn with the aim, about the shoulder; body, head and legs never move, so that switching poses
/// never makes the figure jump.
/// </summary>
public sealed class ArcherPainter : ISpritePainter
{
    /// <summary>
    /// The shapes below use absolute coordinates within this frame, so changing the size alone
    /// resizes the canvas and leaves the figure as it is.
    /// </summary>
    public const int SIZE = 160;

    /// <summary>
    /// Poses are numbered from 0, so sprite names end in 0 to 10.
    /// </summary>
    public const int POSES = 11;

    /// <summary>Pose k is drawn at −45.5 + 9 k degrees, clamped to ±50 (the middle of the aims it covers).</summary>
    private const float _FIRST_POSE_DEG = -45.5f;
    private const float _POSE_STEP_DEG = 9f;
    private const float _MAX_DEG = 50f;

    /// <summary>
    /// The pivot of the aim: grip, nock, elbows and hands are measured from here.
    /// </summary>
    private const float _SHOULDER_X = 80f;
    private const float _SHOULDER_Y = 90f;

    /// <summary>Distances along the aim from the shoulder, in pixels.</summary>
    private const float _GRIP = 41f;
    /// <summary>
    /// Serves three uses that must agree: how far the bow's tips lie behind the grip, how far the
    /// limb's control point lies ahead of it, and where the string rests when not drawn.
    /// </summary>
    private const float _TIP_BACK = 13f;
    /// <summary>
    /// Distance from the bow's axis to each tip, so the tips are 82 pixels apart.
    /// </summary>
    private const float _HALF_SPAN = 41f;
    /// <summary>
    /// How far the string is pulled back from the grip; the nock then lies 41 - 31 = 10 pixels
    /// ahead of the shoulder.
    /// </summary>
    private const float _DRAW = 31f;

    /// <summary>
    /// Width of the ink border that Part adds around a shape.
    /// </summary>
    private const float _LINE = 2.2f;

    private static readonly Rgba _ink = Rgba.Hex(0x3A2630);
    private static readonly Rgba _skin = Rgba.Hex(0xFFDCC2);
    private static readonly Rgba _tunic = Rgba.Hex(0x46B85E);
    private static readonly Rgba _hat = Rgba.Hex(0x2F9A4E);
    private static readonly Rgba _hair = Rgba.Hex(0x9A5530);
    private static readonly Rgba _pants = Rgba.Hex(0x7A5230);
    private static readonly Rgba _boots = Rgba.Hex(0x5A3A22);
    private static readonly Rgba _feather = Rgba.Hex(0xF2384A);

    public static float PoseAngle(int k)
    {
        // Poses 0 to 10 give -45.5 to 44.5 degrees, so the clamp acts only on a k outside them: k
        // = 11 would give 53.5 and returns 50.
        return Math.Clamp(_FIRST_POSE_DEG + (_POSE_STEP_DEG * k), -_MAX_DEG, _MAX_DEG);
    }

    public IEnumerable<SpriteJob> Sprites()
    {
        for (var k = 0; k < POSES; k++)
        {
            // Declared inside the loop so that each pair of callbacks captures its own angle; they
            // run after the loop has moved on.
            var deg = PoseAngle(k);
            var n = k.ToString(CultureInfo.InvariantCulture);
            yield return new SpriteJob("player_aim_" + n, SIZE, SIZE, c => Draw(c, deg, true));
            yield return new SpriteJob("player_shot_" + n, SIZE, SIZE, c => Draw(c, deg, false));
        }

        yield return new SpriteJob("player_cheer", SIZE, SIZE, DrawCheering);
    }

    /// <summary>The archer aiming at deg (counter-clockwise from +x), string drawn with an arrow
    /// nocked, or just released, in the 160 x 160 frame under the current transform.</summary>
    public static void Draw(Canvas c, float deg, bool drawn)
    {
        var rad = deg * MathF.PI / 180f;
        // Y is negated because canvas y grows downwards: 30 degrees gives about (0.87, -0.5),
        // which points up and to the right.
        var dir = (X: MathF.Cos(rad), Y: -MathF.Sin(rad));
        Decor.GroundShadow(c, 80f, 150f, 34f, 6f);
        Quiver(c);
        Legs(c);
        // The arm goes down before the torso, which then hides its shoulder end; the hand alone is
        // painted again near the end.
        BackArm(c, dir, drawn, false);
        Torso(c);
        var grip = (X: _SHOULDER_X + (dir.X * _GRIP), Y: _SHOULDER_Y + (dir.Y * _GRIP));
        // When drawn, the nock is 10 pixels from the shoulder along the aim. Otherwise it is level
        // with the bow's tips, 13 behind the grip, which makes the string a straight line.
        var nock = drawn
            ? (X: _SHOULDER_X + (dir.X * (_GRIP - _DRAW)), Y: _SHOULDER_Y + (dir.Y * (_GRIP - _DRAW)))
            : (X: grip.X - (dir.X * _TIP_BACK), Y: grip.Y - (dir.Y * _TIP_BACK));
        BowAt(c, grip, dir, nock);
        Head(c, dir);
        FrontArm(c, dir);
        if (drawn)
        {
            // Perpendicular to the aim, pointing up the screen for a level shot. The arrow is
            // lifted 1.5 pixels along it, and runs from the nock to 18 pixels past the grip.
            var up = (X: dir.Y, Y: -dir.X);
            ArrowPainter.DrawArrow(c, nock.X + (up.X * 1.5f), nock.Y + (up.Y * 1.5f), grip.X + (dir.X * 18f) + (up.X * 1.5f), grip.Y + (dir.Y * 18f) + (up.Y * 1.5f), false, 0.72f);
        }

        // Painted after the bow, head and arrow, so the fingers lie over the string and the
        // arrow's end.
        BackArm(c, dir, drawn, true);
        if (!drawn)
        {
            Swish(c, dir);
        }
    }

    /// <summary>The archer cheering, bow raised high in one hand and the other hand waving.</summary>
    public static void DrawCheering(Canvas c)
    {
        Decor.GroundShadow(c, 80f, 150f, 34f, 6f);
        Quiver(c);
        Legs(c);
        Arm(c, _SHOULDER_X - 6f, _SHOULDER_Y, 52f, 70f, 44f, 48f);
        // This hand is larger than the one Hand paints, so it is outlined and filled here.
        c.Fill(new CircleShape(44f, 46f, 7f).Expand(_LINE), _ink);
        c.Fill(new CircleShape(44f, 46f, 7f), _skin);
        Torso(c);
        Head(c, (0f, 0f), true);
        // Roughly a unit vector, 60 degrees up. BowAt scales its offsets by it, so another length
        // would stretch or shrink the bow.
        var bowDir = (X: 0.5f, Y: -0.866f);
        var grip = (X: 122f, Y: 26f);
        BowAt(c, grip, bowDir, (grip.X - (bowDir.X * _TIP_BACK), grip.Y - (bowDir.Y * _TIP_BACK)));
        // The arm and hand follow the bow so that the fist closes over its grip.
        Arm(c, _SHOULDER_X + 4f, _SHOULDER_Y, 110f, 62f, grip.X, grip.Y);
        Hand(c, grip.X, grip.Y);
        foreach (var (x, y) in new[] { (30f, 30f), (136f, 96f), (22f, 80f) })
        {
            Decor.Sparkle(c, x, y, 16f, Palette.GoldLight);
        }
    }

    /// <summary>
    /// The grown shape is inked first and the true shape painted over it, leaving only a rim of
    /// ink. A later part covers the rim of an earlier one where they overlap.
    /// </summary>
    private static void Part(Canvas c, Shape shape, IPaint paint)
    {
        c.Fill(shape.Expand(_LINE), _ink);
        c.Fill(shape, paint);
    }

    private static void Part(Canvas c, Shape shape, Rgba colour)
    {
        Part(c, shape, new SolidPaint(colour));
    }

    /// <summary>
    /// y0 and y1 are canvas positions, not offsets within the shape, so a part that is moved needs
    /// its span moved too. The quiver, centred at y = 98 and 52 tall, is given 72 to 124.
    /// </summary>
    private static LinearGradient Lit(Rgba colour, float y0, float y1)
    {
        return LinearGradient.Vertical(y0, y1, colour.Lighten(0.22f), colour.Darken(0.12f));
    }

    private static void Quiver(Canvas c)
    {
        // Built around the origin, turned there and only then moved into place; moving first would
        // swing it around the frame's corner.
        var quiver = new RoundRectShape(-8f, -26f, 16f, 52f, 6f).Rotate(-24f, 0f, 0f).Translate(56f, 98f);
        // The arrows come before the quiver so that its body covers their lower ends.
        foreach (var (x, y) in new[] { (44f, 64f), (51f, 61f), (58f, 64f) })
        {
            var shaft = StrokeShape.Line(x + 6f, y + 14f, x, y, 2.5f);
            Part(c, shaft, Palette.Wood);
            var vane = new PolygonShape(x - 5f, y - 8f, x + 4f, y - 6f, x + 3f, y + 5f, x - 4f, y + 2f);
            Part(c, vane, _feather);
        }

        Part(c, quiver, Lit(Rgba.Hex(0xB06A34), 72f, 124f));
        // Takes the same turn and move as the quiver, and must keep them to stay lined up with its
        // rim.
        c.Fill(new RoundRectShape(-8f, -20f, 16f, 5f, 1f).Rotate(-24f, 0f, 0f).Translate(56f, 98f), Palette.Gold);
    }

    private static void Legs(Canvas c)
    {
        Part(c, StrokeShape.Line(71f, 118f, 68f, 138f, 12f), _pants);
        Part(c, StrokeShape.Line(88f, 118f, 91f, 138f, 12f), _pants.Lighten(0.08f));
        // The boots overlap the last 4 pixels of the leg lines, which end at y = 138, and so cover
        // their ends.
        Part(c, new RoundRectShape(58f, 134f, 20f, 12f, 6f), Lit(_boots, 134f, 146f));
        Part(c, new RoundRectShape(84f, 134f, 21f, 12f, 6f), Lit(_boots, 134f, 146f));
    }

    private static void Torso(Canvas c)
    {
        var tunic = new PolygonShape(66f, 82f, 94f, 82f, 101f, 124f, 59f, 124f).Expand(4f);
        Part(c, tunic, Lit(_tunic, 80f, 128f));
        c.Fill(new PolygonShape(74f, 84f, 86f, 84f, 80f, 96f), _tunic.Lighten(0.35f));
        // The rectangle is wider than the waist and is cut to the tunic, so its ends follow the
        // sloping sides. The hem below is trimmed the same way.
        var belt = new RoundRectShape(56f, 108f, 48f, 8f, 2f).Intersect(tunic.Expand(0.5f));
        c.Fill(belt, Palette.WoodDark);
        var buckle = new RoundRectShape(82f, 106f, 11f, 12f, 2.5f);
        c.Fill(buckle.Expand(1f), _ink);
        c.Fill(buckle, Palette.Gold);
        c.Fill(new RoundRectShape(85f, 109f, 5f, 6f, 1.5f), Palette.WoodDark);
        var hem = new PolygonShape(57f, 122f, 103f, 122f, 103f, 128f, 57f, 128f).Intersect(tunic);
        c.Fill(hem, _tunic.Darken(0.2f));
    }

    /// <summary>
    /// look shifts the open eye and has no effect when happy is true, as that face has a closed,
    /// curved eye.
    /// </summary>
    private static void Head(Canvas c, (float X, float Y) look, bool happy = false)
    {
        const float hx = 80f;
        const float hy = 54f;
        var head = new CircleShape(hx, hy, 26f);
        var hairBack = new EllipseShape(hx - 12f, hy + 2f, 17f, 22f);
        Part(c, hairBack, _hair);
        Part(c, head, new RadialGradient(hx + 6f, hy - 6f, 30f, _skin.Lighten(0.3f), _skin.Darken(0.06f)));
        c.Fill(new EllipseShape(hx - 17f, hy + 2f, 12f, 20f).Intersect(head), _hair);
        // The same patch of hair minus a copy moved 2 pixels left and down, which leaves a thin
        // light crescent along its upper right edge.
        c.Fill(new EllipseShape(hx - 17f, hy + 2f, 12f, 20f).Intersect(head).Subtract(new EllipseShape(hx - 19f, hy + 4f, 12f, 20f)), _hair.Lighten(0.25f));

        if (happy)
        {
            c.Fill(StrokeShape.Polyline(2.6f, Geometry.Arc(hx + 12f, hy + 5f, 4.5f, 4.5f, 200f, 340f, 10)), _ink);
            // A circle cut just above its centre, leaving an open mouth with a flat top; the
            // tongue is clipped to it below.
            var mouth = new CircleShape(hx + 15f, hy + 12f, 5.5f).Intersect(HalfPlaneShape.Below(hy + 11.5f));
            c.Fill(mouth.Expand(1.2f), _ink);
            c.Fill(mouth, Rgba.Hex(0xB8323F));
            c.Fill(new CircleShape(hx + 15f, hy + 17f, 3f).Intersect(mouth), Rgba.Hex(0xFF8A9A));
        }
        else
        {
            // The eye moves at most 1.5 pixels towards the aim: at 44.5 degrees, about 1.07 right
            // and 1.05 up. Its highlights are placed from ex and ey and move with it.
            var ex = hx + 12f + (look.X * 1.5f);
            var ey = hy + 3f + (look.Y * 1.5f);
            c.Fill(new EllipseShape(ex, ey, 4.2f, 6f), _ink);
            c.Fill(new CircleShape(ex + 1.3f, ey - 2.2f, 1.7f), Rgba.White);
            c.Fill(new CircleShape(ex - 1.2f, ey + 2.4f, 0.8f), Rgba.White.WithAlpha(0.8f));
            c.Fill(StrokeShape.Polyline(1.8f, Geometry.Arc(hx + 14f, hy + 12f, 4f, 3f, 20f, 120f, 8)), _ink);
        }

        c.Fill(StrokeShape.Line(hx + 8f, hy - 7f, hx + 15f, hy - 8.5f, 2f), _hair.Darken(0.2f));
        c.Fill(new EllipseShape(hx + 19f, hy + 12f, 5f, 3f), Rgba.Hex(0xFF8A8A, 0.55f), 2f);

        var brimBand = new PolygonShape(hx - 30f, hy - 6f, hx + 28f, hy - 14f, hx + 29f, hy - 7f, hx - 29f, hy + 1f);
        var crown = new CircleShape(hx, hy - 2f, 27f).Intersect(new HalfPlaneShape(hx, hy - 10f, -0.14f, 1f));
        var tail = new PolygonShape(hx - 26f, hy - 4f, hx - 48f, hy - 26f, hx - 10f, hy - 22f);
        // Crown, tail and brim are merged into one shape before Part runs, so ink follows the
        // outside of the hat and not the seams between them.
        var hat = crown.Union(tail).Blend(brimBand, 3f);
        Part(c, hat, Lit(_hat, hy - 30f, hy));
        c.Fill(brimBand.Intersect(hat), _hat.Darken(0.25f));
        var feather = new EllipseShape(0f, 0f, 5f, 16f).Rotate(-40f, 0f, 0f).Translate(hx - 18f, hy - 28f);
        Part(c, feather, LinearGradient.Vertical(hy - 44f, hy - 14f, _feather.Lighten(0.25f), _feather));
        c.Fill(StrokeShape.Line(hx - 9f, hy - 17f, hx - 26f, hy - 38f, 1.4f), _feather.Darken(0.4f));
        c.Fill(new EllipseShape(hx + 6f, hy - 20f, 10f, 4f).Rotate(-10f, hx + 6f, hy - 20f), Rgba.White.WithAlpha(0.3f));
    }

    /// <summary>An arm from the shoulder through the elbow to the hand: a sleeve to the elbow, bare forearm after.</summary>
    private static void Arm(Canvas c, float sx, float sy, float ex, float ey, float hx, float hy)
    {
        // The forearm comes first so that the sleeve covers the joint at the elbow. The hand is
        // left to the caller, which may need it on another layer.
        Part(c, StrokeShape.Line(ex, ey, hx, hy, 8f), _skin);
        Part(c, StrokeShape.Line(sx, sy, ex, ey, 10.5f), _tunic.Darken(0.12f));
    }

    private static void Hand(Canvas c, float x, float y)
    {
        Part(c, new CircleShape(x, y, 5.5f), _skin);
    }

    /// <summary>The drawing arm: the arm itself passes behind the body, the hand is drawn on top
    /// (on the string when drawn, by the chin after the release).</summary>
    private static void BackArm(Canvas c, (float X, float Y) d, bool drawn, bool handOnly)
    {
        // At turns a distance along the aim and one across it into canvas coordinates. For a level
        // aim, At(-4, 10) is (76, 80).
        var up = (X: d.Y, Y: -d.X);
        (float X, float Y) At(float along, float side) => (_SHOULDER_X + (d.X * along) + (up.X * side), _SHOULDER_Y + (d.Y * along) + (up.Y * side));
        // The drawn position repeats the nock formula in Draw, and the two must change together or
        // the hand leaves the string. Both passes work it out from the same input, so hand and
        // forearm meet.
        var hand = drawn ? At(_GRIP - _DRAW, 0f) : At(-4f, 10f);
        if (!handOnly)
        {
            var elbow = At(-20f, 2f);
            Arm(c, _SHOULDER_X - 8f, _SHOULDER_Y + 2f, elbow.X, elbow.Y, hand.X, hand.Y);
            return;
        }

        Hand(c, hand.X, hand.Y);
        if (!drawn)
        {
            var thumb = StrokeShape.Line(hand.X + (up.X * 4f), hand.Y + (up.Y * 4f), hand.X + (up.X * 9f) + (d.X * 2f), hand.Y + (up.Y * 9f) + (d.Y * 2f), 3f);
            Part(c, thumb, _skin);
        }
    }

    private static void FrontArm(Canvas c, (float X, float Y) d)
    {
        var gx = _SHOULDER_X + (d.X * _GRIP);
        var gy = _SHOULDER_Y + (d.Y * _GRIP);
        var ex = _SHOULDER_X + (d.X * 20f);
        // The elbow sags 3 pixels down the screen whatever the aim, so the arm is not quite
        // straight.
        var ey = _SHOULDER_Y + (d.Y * 20f) + 3f;
        Arm(c, _SHOULDER_X + 2f, _SHOULDER_Y, ex, ey, gx, gy);
        Hand(c, gx, gy);
    }

    /// <summary>A bow whose grip is at the given point, facing along d, its string pulled to the nock point.</summary>
    private static void BowAt(Canvas c, (float X, float Y) grip, (float X, float Y) d, (float X, float Y) nock)
    {
        var up = (X: d.Y, Y: -d.X);
        var backX = grip.X - (d.X * _TIP_BACK);
        var backY = grip.Y - (d.Y * _TIP_BACK);
        var t1 = (X: backX + (up.X * _HALF_SPAN), Y: backY + (up.Y * _HALF_SPAN));
        var t2 = (X: backX - (up.X * _HALF_SPAN), Y: backY - (up.Y * _HALF_SPAN));
        // As far ahead of the grip as the tips are behind, so the middle of the curve falls on the
        // grip. For a level aim the grip is (121, 90), the tips (108, 49) and (108, 131), and the
        // control point (134, 90).
        var ctl = (X: grip.X + (d.X * _TIP_BACK), Y: grip.Y + (d.Y * _TIP_BACK));
        // The string goes under the limb and the gold tips, which cover its ends.
        c.Fill(StrokeShape.Polyline(1.6f, t1.X, t1.Y, nock.X, nock.Y, t2.X, t2.Y), Rgba.Hex(0xF4F0E6));
        var limb = StrokeShape.Polyline(5f, Geometry.Quad(t1.X, t1.Y, ctl.X, ctl.Y, t2.X, t2.Y, 24));
        Part(c, limb, Lit(Palette.Wood, grip.Y - 40f, grip.Y + 40f));
        // The limb's own curve, thinner and moved 1 pixel back towards the archer, as a highlight.
        c.Fill(StrokeShape.Polyline(1.5f, Geometry.Quad(t1.X, t1.Y, ctl.X, ctl.Y, t2.X, t2.Y, 24)).Translate(-d.X * 1f, -d.Y * 1f), Palette.Wood.Lighten(0.45f));
        foreach (var tip in new[] { t1, t2 })
        {
            Part(c, new CircleShape(tip.X, tip.Y, 3.2f), Palette.Gold);
        }

        var wrap = StrokeShape.Line(grip.X + (up.X * 7f), grip.Y + (up.Y * 7f), grip.X - (up.X * 7f), grip.Y - (up.Y * 7f), 6.5f);
        Part(c, wrap, _feather.Darken(0.1f));
    }

    private static void Swish(Canvas c, (float X, float Y) d)
    {
        var up = (X: d.Y, Y: -d.X);
        var gx = _SHOULDER_X + (d.X * _GRIP);
        var gy = _SHOULDER_Y + (d.Y * _GRIP);
        // Each entry is a sideways offset, then start and end distances ahead of the grip. For a
        // level aim the middle streak runs from x = 135 to 159, which leaves no room to lengthen
        // it in the 160 pixel frame.
        foreach (var (offset, from, to) in new[] { (-9f, 10f, 30f), (0f, 14f, 38f), (9f, 10f, 28f) })
        {
            var line = StrokeShape.Line(
                gx + (d.X * from) + (up.X * offset), gy + (d.Y * from) + (up.Y * offset),
                gx + (d.X * to) + (up.X * offset), gy + (d.Y * to) + (up.Y * offset), 3f);
            c.Fill(line.Expand(1.2f), Rgba.Hex(0x3D7FD6).WithAlpha(0.45f));
            c.Fill(line, Rgba.White.WithAlpha(0.95f));
        }
    }
}
