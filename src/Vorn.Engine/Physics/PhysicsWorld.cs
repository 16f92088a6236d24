/*
 * Steps the 2D world in a set order: Integrate moves the bodies, Gather turns live colliders into
 * entries covering their path, and a sweep over those entries, sorted by left edge, finds touching
 * pairs. Integrate must come first, since Gather reads the PreviousPosition it stores. Pairs are
 * remembered by collider id in two sets that swap roles after each step, so only a pair absent
 * from the previous step is reported. Destroyed bodies and colliders stay listed, but skipped,
 * until DropDestroyed runs. Park and Unpark carry bodies, colliders and remembered pairs out and
 * back with a scene.
 */
using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>
/// Moves rigid bodies by their velocities each frame, then reports trigger contacts that began in this frame
/// to both sides. Contacts are swept: each pair is tested along the whole of its relative path over the
/// frame, exactly, so a fast body cannot pass through a small collider between two frames unseen, not even
/// by a graze. Allocates nothing per frame once warmed up.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _skipped = new();
    /// <summary>
    /// Only the slots below the count returned by Gather are valid in a step; later ones may hold
    /// leftovers.
    /// </summary>
    private Entry[] _entries = new Entry[64];
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNow = new();

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Acceleration of bodies whose gravity scale is not 0, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Trigger contacts reported so far in this run (both sides count once).</summary>
    public long ContactCount { get; private set; }

    internal void Add(Rigidbody2D body) => _bodies.Add(body);

    internal void Add(Collider2D collider) => _colliders.Add(collider);

    internal void Park(Scenes.ParkedScene parked)
    {
        // Copying comes before removal: after RemoveAll, the same Holds test would find nothing to
        // hand over.
        parked.Bodies.AddRange(_bodies.Where(parked.Holds));
        parked.Colliders.AddRange(_colliders.Where(parked.Holds));
        _bodies.RemoveAll(parked.Holds);
        _colliders.RemoveAll(parked.Holds);
        parked.Touching.AddRange(_touching);
        _touching.Clear();
    }

    /// <summary>Puts the bodies back, with the contacts they had, so no contact begins again on return.</summary>
    internal void Unpark(Scenes.ParkedScene parked)
    {
        _bodies.AddRange(parked.Bodies);
        _colliders.AddRange(parked.Colliders);
        _touching.UnionWith(parked.Touching);
    }

    /// <summary>
    /// Remembered pairs need no cleaning here, because the next step rebuilds the set from live
    /// colliders.
    /// </summary>
    internal void DropDestroyed()
    {
        _bodies.RemoveAll(static b => b.IsDestroyed);
        _colliders.RemoveAll(static c => c.IsDestroyed);
    }

    internal void Step()
    {
        Integrate();
        var count = Gather();
        SortByMinX(count);
        // Must run before FindContacts: a handler may create or destroy colliders, and then count
        // plus the skipped ones would no longer match the length of _colliders.
        KeepSortedOrder(count);
        FindContacts(count);
        (_touching, _touchingNow) = (_touchingNow, _touching);
        // After the swap this is the older set; clearing it keeps its storage for the next step.
        _touchingNow.Clear();
    }

    private void Integrate()
    {
        const float dt = Time.DeltaTime;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var t = body.Transform;
            var p = t.Position;
            // Taken just before the move, so a position set by other code ahead of the step starts
            // the path and is not itself swept.
            body.PreviousPosition = new Vector2(p.X, p.Y);
            if (body.IsDestroyed || !body.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var v = body.Velocity;
            if (body.GravityScale != 0f)
            {
                v += Gravity * (body.GravityScale * dt);
            }

            if (body.Drag > 0f)
            {
                // The floor of 0 keeps strong drag from reversing the motion: Drag * dt of 0.1
                // leaves 90% of the velocity, while 1.5 gives 0 instead of -0.5.
                v *= MathF.Max(0f, 1f - (body.Drag * dt));
            }

            body.Velocity = v;
            if (v != Vector2.Zero)
            {
                // Uses the velocity just updated, so gravity and drag affect the position in the
                // same frame.
                t.Position = new Vector3(p.X + (v.X * dt), p.Y + (v.Y * dt), p.Z);
            }
        }
    }

    private int Gather()
    {
        if (_entries.Length < _colliders.Count)
        {
            Array.Resize(ref _entries, Math.Max(_colliders.Count, _entries.Length * 2));
        }

        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // A body is kept once found; a collider without one searches again each frame, so a
            // body added later is picked up.
            c.Body ??= FindBody(c.GameObject);
            var now = c.WorldCenter();
            var moved = Vector2.Zero;
            if (c.Body is { } body && !body.IsDestroyed)
            {
                var bp = body.Transform.Position;
                // The collider is assumed to shift exactly as its body did; turning is not swept.
                // Without a body, Before equals Now.
                moved = new Vector2(bp.X, bp.Y) - body.PreviousPosition;
            }

            var before = now - moved;
            var half = c.HalfExtents();
            _entries[count++] = new Entry
            {
                Collider = c,
                Before = before,
                Now = now,
                Half = half,
                Min = Vector2.Min(before, now) - half,
                Max = Vector2.Max(before, now) + half,
            };
        }

        return count;
    }

    private void SortByMinX(int count)
    {
        // Insertion sort: the order barely changes from frame to frame, so this is close to linear.
        for (var i = 1; i < count; i++)
        {
            var e = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Min.X > e.Min.X)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }

            _entries[j + 1] = e;
        }
    }

    /// <summary>Stores the sorted order back, so next frame's gather starts nearly sorted.</summary>
    private void KeepSortedOrder(int count)
    {
        // Set the inactive and destroyed colliders aside before their slots are overwritten. With
        // x inactive, [A, x, B] sorted as B, A becomes [B, A, x].
        _skipped.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                _skipped.Add(c);
            }
        }

        for (var i = 0; i < count; i++)
        {
            _colliders[i] = _entries[i].Collider!;
        }

        for (var i = 0; i < _skipped.Count; i++)
        {
            _colliders[count + i] = _skipped[i];
        }
    }

    private void FindContacts(int count)
    {
        for (var i = 0; i < count; i++)
        {
            ref var a = ref _entries[i];
            for (var j = i + 1; j < count; j++)
            {
                ref var b = ref _entries[j];
                // Later entries start at least as far right, so none can reach a either: with
                // a.Max.X = 3 and b.Min.X = 4 the scan ends. Equal edges go on, as touching
                // counts.
                if (b.Min.X > a.Max.X)
                {
                    break;
                }

                if (b.Min.Y > a.Max.Y || b.Max.Y < a.Min.Y)
                {
                    continue;
                }

                var ca = a.Collider!;
                var cb = b.Collider!;
                // A handler called earlier in this loop may have destroyed either collider since
                // Gather.
                if (ca.IsDestroyed || cb.IsDestroyed)
                {
                    continue;
                }

                // A pair counts only if at least one side has a body, the two do not share it, and
                // at least one is a trigger.
                if ((ca.Body is null && cb.Body is null) || (ca.Body is not null && ca.Body == cb.Body) || !(ca.IsTrigger || cb.IsTrigger))
                {
                    continue;
                }

                if (!Touch(in a, in b))
                {
                    continue;
                }

                var key = Key(ca.Id, cb.Id);
                // Recorded on every touching frame, not just the first, so a lasting contact stays
                // silent and one that parts for a step is reported again.
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                {
                    Report(ca, cb);
                }
            }
        }
    }

    /// <summary>Whether the two shapes meet anywhere along the frame's motion, taken as a straight line from before to now.</summary>
    private static bool Touch(in Entry a, in Entry b)
    {
        // Motion of a as seen from b, which lets b stand still at Before: a moving 3 and b moving
        // 1 gives 2. When only b is a circle the roles swap, hence the minus sign.
        var relative = (a.Now - a.Before) - (b.Now - b.Before);
        return (a.Collider, b.Collider) switch
        {
            (CircleCollider2D, CircleCollider2D) => Overlap.SweptCircleCircle(a.Before, a.Half.X, relative, b.Before, b.Half.X),
            (CircleCollider2D, _) => Overlap.SweptCircleBox(a.Before, a.Half.X, relative, b.Before, b.Half),
            (_, CircleCollider2D) => Overlap.SweptCircleBox(b.Before, b.Half.X, -relative, a.Before, a.Half),
            _ => Overlap.SweptBoxBox(a.Before, a.Half, relative, b.Before, b.Half),
        };
    }

    private void Report(Collider2D a, Collider2D b)
    {
        ContactCount++;
        Tell(a.GameObject, b);
        Tell(b.GameObject, a);
    }

    private void Tell(GameObject target, Collider2D other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.Enabled || behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                behaviour.OnTriggerEnter2D(other);
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing handler stops neither the others nor the
                // rest of the step.
                _world.Log.Error($"contact step of {behaviour.GetType().Name} on '{target.Name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Starts at the collider's own object and climbs, so the nearest body wins.
    /// </summary>
    private static Rigidbody2D? FindBody(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody2D>();
            if (body is not null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// The smaller id goes in the high half, so a pair has one key even when sorting swaps its
    /// sides: (7, 3) and (3, 7) both give 3 * 2^32 + 7.
    /// </summary>
    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private struct Entry
    {
        public Collider2D? Collider;
        public Vector2 Before;
        public Vector2 Now;
        public Vector2 Half;
        /// <summary>
        /// Min and Max bound the whole path: a centre going from x = 0 to 5 with half width 1 spans
        /// -1 to 6.
        /// </summary>
        public Vector2 Min;
        public Vector2 Max;
    }
}
