using System.Collections;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Bench;

/// <summary>
/// The per-object script of the engine benchmark: it does what the game's behaviours do each frame (reads
/// and moves its transform, turns, looks at time and input), keeps a routine waiting seconds, schedules a
/// delayed call now and then, and turns a body round at the walls so contacts begin and end.
/// </summary>
public sealed class EngineBenchBehaviour : Behaviour
{
    /// <summary>Half the width of the box bodies fly in, world units.</summary>
    public const float Bounds = 3f;

    private static readonly WaitForSeconds s_wait = new(0.25f);

    public int Index;
    public Rigidbody2D? Body;
    public int Calls;
    public int Wakes;
    public int Contacts;

    public void Ping() => Calls++;

    protected override void Start() => StartRoutine(Pulse());

    protected override void Update()
    {
        var t = Transform;
        if (Body is { } body)
        {
            var p = t.Position;
            var v = body.Velocity;
            if ((p.X > Bounds && v.X > 0f) || (p.X < -Bounds && v.X < 0f))
            {
                body.Velocity = new Vector2(-v.X, v.Y);
            }

            if ((p.Y > Bounds && v.Y > 0f) || (p.Y < -Bounds && v.Y < 0f))
            {
                body.Velocity = new Vector2(v.X, -v.Y);
            }
        }
        else
        {
            var phase = (World.Time.Frame + Index) * 0.05f;
            t.LocalPosition = new Vector3(MathF.Cos(phase) * 0.01f, MathF.Sin(phase) * 0.01f, 0f) + t.LocalPosition;
        }

        t.LocalEulerAngles = new Vector3(0f, 0f, t.LocalEulerAngles.Z + 1f);
        if (World.Input.BackKeyDown)
        {
            Calls--;
        }

        if ((World.Time.Frame + Index) % 120 == 0)
        {
            Invoke(nameof(Ping), 0.5f);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == "Fusen")
        {
            Contacts++;
        }
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return s_wait;
            Wakes++;
            yield return null;
        }
    }
}
