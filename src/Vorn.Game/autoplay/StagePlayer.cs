using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Templates;

namespace Vorn.Game.Autoplay;

/// <summary>
/// Plays one stage as a person would: watches the balloons on screen, picks the one that is about to get
/// away, leads it (its rise, and the arrow's flight from the archer's hands at 24 units a second), presses
/// the pad just before the cooldown ends and releases it along the aim. Only pointer events reach the game.
/// </summary>
internal sealed class StagePlayer
{
    /// <summary>Frames from one release to the next that can fire (the 0.5 s cooldown ends in frame 30).</summary>
    private const int _READY_AFTER = 31;

    /// <summary>Frames a person takes to take in the stage before the first press.</summary>
    private const int _FIRST_LOOK = 30;

    /// <summary>Length of the drag on the pad, window pixels (well past the 0.1 pixel dead zone).</summary>
    private const float _DRAG = 60f;

    /// <summary>Aims kept inside the archer's ±50 degrees, with a little room.</summary>
    private const float _MAX_AIM_DEG = 49f;

    /// <summary>A balloon is given up as escaping this far below the escape height, world units.</summary>
    private const float _ESCAPE_MARGIN = 0.15f;

    /// <summary>Frames after its expected arrival that an arrow still counts as on its way.</summary>
    private const int _HIT_SLACK = 3;

    /// <summary>Longest flight worth a shot, frames.</summary>
    private const float _MAX_FLIGHT = 90f;

    private const int _INTERCEPT_ROUNDS = 6;

    /// <summary>Room for every balloon of the longest stage and the arrows in flight, so that play allocates nothing.</summary>
    private const int _TRACK_ROOM = 64;
    private const int _SHOT_ROOM = 16;

    private readonly World _world;
    private readonly List<BalloonTrack> _tracks = new(_TRACK_ROOM);
    private readonly List<PendingShot> _shots = new(_SHOT_ROOM);
    private readonly float _tanMaxAim = MathF.Tan(_MAX_AIM_DEG * MathF.PI / 180f);
    private Camera? _cam;
    private Graphic? _pad;
    private Transform? _archer;
    private int _scanFrom;
    private int _startFrame;
    private int _lastRelease;
    private bool _pressed;
    private Vector2 _pressAt;

    public StagePlayer(World world) => _world = world;

    /// <summary>Shots released in this stage.</summary>
    public int Shots { get; private set; }

    /// <summary>A new play scene is on screen: look for the camera, the archer and the pad again.</summary>
    public void Begin()
    {
        _cam = _world.Find("Main Camera")?.GetComponent<Camera>();
        _pad = _world.Find("BtnAction")?.GetComponent<Graphic>();
        _archer = _world.Find("PlayerObj")?.Transform;
        _tracks.Clear();
        _shots.Clear();
        _scanFrom = 0;
        _startFrame = _world.Time.Frame + 1;
        _lastRelease = int.MinValue / 2;
        _pressed = false;
        Shots = 0;
    }

    /// <summary>Pushes this frame's pointer events, if any, before the frame runs.</summary>
    public void BeforeFrame()
    {
        if (_cam is null || _pad is null || _archer is null)
        {
            return;
        }

        var next = _world.Time.Frame + 1;
        var ready = Math.Max(_lastRelease + _READY_AFTER, _startFrame + _FIRST_LOOK);

        // Between shots there is nothing to do; the balloons are looked at from the frame before the press.
        if (next < ready - 1)
        {
            return;
        }

        Look(next);
        if (!_pressed)
        {
            var c = Centre(_pad);
            _pressAt = c;
            Push(PointerPhase.Down, c);
            _pressed = true;
            return;
        }

        if (next < ready || !Choose(next, out var target, out var deg, out var hitFrame))
        {
            return;
        }

        var rad = deg * (MathF.PI / 180f);
        var to = _pressAt + (_DRAG * new Vector2(MathF.Cos(rad), MathF.Sin(rad)));
        Push(PointerPhase.Move, to);
        Push(PointerPhase.Up, to);
        _pressed = false;
        _lastRelease = next;
        _shots.Add(new PendingShot(target, hitFrame));
        Shots++;
    }

    private static Vector2 Centre(Graphic g)
    {
        var (x, y, w, h) = g.ScreenRect();
        return new Vector2(x + (w * 0.5f), y + (h * 0.5f));
    }

    private void Push(PointerPhase phase, Vector2 yUp) =>
        _world.Input.PushPointer(phase, yUp.X, _world.Screen.Height - yUp.Y);

    /// <summary>Finds new balloons and notes where every balloon's body is on screen now.</summary>
    private void Look(int next)
    {
        var objects = _world.Objects;
        if (_scanFrom > objects.Count)
        {
            _scanFrom = 0;
            _tracks.Clear();
        }

        for (var i = _scanFrom; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent is null && o.GetComponent<FusenObj>() is { } balloon)
            {
                _tracks.Add(new BalloonTrack { Obj = o, Balloon = balloon, Render = o.GetComponent<SpriteRenderer>(), SeenFrame = int.MinValue });
            }
        }

        _scanFrom = objects.Count;
        var bodyUp = FusenTemplates.BODY_OFFSET_Y * _cam!.PixelsPerUnit;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var t = _tracks[i];
            var p = _cam.WorldToScreen(t.Obj.Transform.Position);
            p.Y += bodyUp;
            var seenBefore = t.SeenFrame == next - 1;
            t.Step = seenBefore ? p - t.Position : Vector2.Zero;
            t.HasStep = seenBefore;
            t.Position = p;
            t.SeenFrame = next;
            _tracks[i] = t;
        }
    }

    /// <summary>The balloon to shoot now, with the aim and the frame the arrow should reach it.</summary>
    private bool Choose(int next, out GameObject target, out float deg, out int hitFrame)
    {
        target = null!;
        deg = 0f;
        hitFrame = 0;
        var cam = _cam!;
        var ppu = cam.PixelsPerUnit;
        var a = _archer!.Position;
        var from = cam.WorldToScreen(new Vector3(a.X + Player._BOW_X, a.Y + Player._BOW_Y, 0f));
        var speed = Player._BOW_SPEED / Time.FramesPerSecond * ppu;
        var head = BowTemplates.HEAD_OFFSET * ppu;
        var escapeY = cam.WorldToScreen(new Vector3(0f, Haikei._FUSEN_MAX - _ESCAPE_MARGIN, 0f)).Y;
        var best = float.MaxValue;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var t = _tracks[i];
            if (!t.HasStep || t.Render is null || t.Render.Color.A <= 0f || t.Render.Sprite is null)
            {
                continue;
            }

            var remaining = t.Balloon.HitsLeft - OnTheirWay(t.Obj, next);
            if (remaining <= 0)
            {
                continue;
            }

            var motion = (BalloonMotion.Of(t.Balloon._no) ?? default).Scaled(ppu / Time.FramesPerSecond);
            if (!Intercept(t, motion, from, speed, head, out var n, out var at))
            {
                continue;
            }

            var aim = MathF.Atan2(at.Y - from.Y, at.X - from.X) * (180f / MathF.PI);
            if (aim < -_MAX_AIM_DEG || aim > _MAX_AIM_DEG || at.Y > escapeY)
            {
                continue;
            }

            // Urgency: frames left before the balloon leaves the archer's reach, less the later shots it needs.
            var reachY = MathF.Min(escapeY, from.Y + ((t.Position.X - from.X) * _tanMaxAim));
            var left = FramesToRise(t, motion, reachY - t.Position.Y) - ((remaining - 1) * _READY_AFTER);
            if (left < best)
            {
                best = left;
                target = t.Obj;
                deg = aim;
                hitFrame = next + (int)MathF.Ceiling(n);
            }
        }

        return best < float.MaxValue;
    }

    private int OnTheirWay(GameObject balloon, int next)
    {
        var count = 0;
        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            var s = _shots[i];
            if (s.HitFrame + _HIT_SLACK < next)
            {
                _shots.RemoveAt(i);
                continue;
            }

            if (s.Target == balloon)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Where the body will be after <paramref name="frames"/> more physics steps.</summary>
    private static Vector2 Predict(in BalloonTrack t, in BalloonMotion motion, float frames)
    {
        var p = t.Position;
        var step = t.Step;
        var whole = (int)frames;
        for (var i = 0; i < whole; i++)
        {
            step.Y = motion.Next(step.Y);
            p += step;
        }

        var part = frames - whole;
        if (part > 0f)
        {
            step.Y = motion.Next(step.Y);
            p += step * part;
        }

        return p;
    }

    /// <summary>Frames the arrowhead needs to meet the body, and the meeting point.</summary>
    private static bool Intercept(in BalloonTrack t, in BalloonMotion motion, Vector2 from, float speed, float head, out float n, out Vector2 at)
    {
        at = t.Position;
        n = MathF.Max(0f, (Vector2.Distance(from, at) - head) / speed);
        for (var round = 0; round < _INTERCEPT_ROUNDS; round++)
        {
            at = Predict(t, motion, n);
            n = MathF.Max(0f, (Vector2.Distance(from, at) - head) / speed);
            if (n > _MAX_FLIGHT)
            {
                return false;
            }
        }

        at = Predict(t, motion, n);
        return true;
    }

    /// <summary>Frames for the balloon to rise by <paramref name="height"/> pixels (0 when it already has).</summary>
    private static float FramesToRise(in BalloonTrack t, in BalloonMotion motion, float height)
    {
        if (height <= 0f)
        {
            return 0f;
        }

        var rise = t.Step.Y;
        var risen = 0f;
        var frames = 0f;
        while (risen < height)
        {
            rise = motion.Next(rise);
            if (rise <= 0f)
            {
                return float.MaxValue / 2f;
            }

            // Once the speed holds, the rest is one division.
            if (motion.Change == 0f || rise == motion.Next(rise))
            {
                return frames + ((height - risen) / rise);
            }

            risen += rise;
            frames++;
        }

        return frames;
    }
}
