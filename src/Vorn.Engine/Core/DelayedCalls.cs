using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Engine.Core;

/// <summary>
/// Calls of a behaviour's parameterless method by name after a number of seconds. The name is resolved
/// when the call is scheduled (once per type and name, then cached), so a wrong name fails there, loudly.
/// Pending calls end with their behaviour.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>> s_methods = new();

    private readonly World _world;
    private readonly List<Entry> _pending = new();
    private long _sequence;

    internal DelayedCalls(World world) => _world = world;

    public int Count => _pending.Count;

    /// <summary>Resolves a parameterless instance method of that name on the type or its bases.</summary>
    public static Action<Behaviour> Resolve(Type type, string methodName) =>
        s_methods.GetOrAdd((type, methodName), static key => Compile(key.Type, key.Name));

    internal void Schedule(Behaviour target, string methodName, float seconds)
    {
        var call = Resolve(target.GetType(), methodName);
        Insert(new Entry(target, call, methodName, _world.Time.Frame + Time.FramesFor(seconds), _sequence++));
    }

    /// <summary>Runs the calls due by this frame, earliest first; calls scheduled meanwhile for now run too.</summary>
    internal void RunDue()
    {
        var frame = _world.Time.Frame;
        while (_pending.Count > 0 && _pending[0].DueFrame <= frame)
        {
            var entry = _pending[0];
            _pending.RemoveAt(0);
            if (entry.Target.IsDestroyed)
            {
                continue;
            }

            try
            {
                entry.Call(entry.Target);
            }
            catch (Exception e)
            {
                _world.Log.Error($"delayed call {entry.Target.GetType().Name}.{entry.Name} failed: {e}");
            }
        }
    }

    /// <summary>Takes the calls of the parked scene's behaviours out of the queue.</summary>
    internal void Park(Scenes.ParkedScene parked)
    {
        foreach (var e in _pending)
        {
            if (parked.Holds(e.Target))
            {
                parked.Calls.Add(e);
            }
        }

        _pending.RemoveAll(e => parked.Holds(e.Target));
    }

    /// <summary>Puts them back, due as many frames later as the scene was away.</summary>
    internal void Unpark(Scenes.ParkedScene parked, int shift)
    {
        foreach (var call in parked.Calls)
        {
            var e = (Entry)call;
            Insert(e with { DueFrame = e.DueFrame + shift });
        }
    }

    internal void DropDestroyed() => _pending.RemoveAll(static e => e.Target.IsDestroyed);

    /// <summary>Puts the call in the queue in due order, calls due on one frame in the order they were asked for.</summary>
    private void Insert(Entry entry)
    {
        var index = _pending.Count;
        while (index > 0 && Later(_pending[index - 1], entry))
        {
            index--;
        }

        _pending.Insert(index, entry);
    }

    private static bool Later(Entry a, Entry b) => a.DueFrame > b.DueFrame || (a.DueFrame == b.DueFrame && a.Sequence > b.Sequence);

    private static Action<Behaviour> Compile(Type type, string methodName)
    {
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(
                methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
        }

        if (method is null)
        {
            throw new MissingMethodException($"{type.Name} has no parameterless method named '{methodName}' to call later");
        }

        // An invoker made once per method: no code is made at run time for it, so it serves the builds
        // compiled ahead of time as it serves the others, and it throws what the method throws, unwrapped.
        var invoker = MethodInvoker.Create(method);
        return target => invoker.Invoke(target);
    }

    private readonly record struct Entry(Behaviour Target, Action<Behaviour> Call, string Name, int DueFrame, long Sequence);
}
