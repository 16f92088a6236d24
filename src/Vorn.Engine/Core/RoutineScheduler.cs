using System.Collections;
using Vorn.Engine.Web;

namespace Vorn.Engine.Core;

/// <summary>
/// Runs timed routines. A routine may yield null (next frame), a <see cref="WaitForSeconds"/>, or a
/// <see cref="WebRequest"/> (resume once its answer is in). Routines end with their owner.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private long _order;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, _order++);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsFinished = true;
    }

    /// <summary>Resumes every routine that is due this frame, in the order they were started.</summary>
    internal void RunDue()
    {
        var frame = _world.Time.Frame;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished || r.Owner.IsDestroyed || frame < r.ResumeFrame)
            {
                continue;
            }

            if (r.WaitingFor is { IsDone: false })
            {
                continue;
            }

            Advance(r);
        }

        _routines.RemoveAll(static r => r.IsFinished || r.Owner.IsDestroyed);
    }

    internal void Park(Scenes.ParkedScene parked)
    {
        parked.Routines.AddRange(_routines.Where(r => parked.Holds(r.Owner)));
        _routines.RemoveAll(r => parked.Holds(r.Owner));
    }

    /// <summary>Puts the parked routines back in their order, resuming as many frames later as the scene was away.</summary>
    internal void Unpark(Scenes.ParkedScene parked, int shift)
    {
        foreach (var r in parked.Routines)
        {
            r.ResumeFrame += shift;
        }

        _routines.AddRange(parked.Routines);
        _routines.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Ends the routines whose owner has been destroyed.</summary>
    internal void DropDestroyed() => _routines.RemoveAll(static r =>
    {
        if (r.Owner.IsDestroyed)
        {
            r.IsFinished = true;
        }

        return r.IsFinished;
    });

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            _world.Log.Error($"timed routine of {routine.Owner.GetType().Name} on '{SafeName(routine.Owner)}' failed: {e}");
            routine.IsFinished = true;
            return;
        }

        if (!more)
        {
            routine.IsFinished = true;
            return;
        }

        routine.WaitingFor = null;
        var frame = _world.Time.Frame;
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.ResumeFrame = frame + Math.Max(1, Time.FramesFor(wait.Seconds));
                break;
            case WebRequest request:
                routine.ResumeFrame = frame + 1;
                routine.WaitingFor = request;
                break;
            default:
                routine.ResumeFrame = frame + 1;
                break;
        }
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.GameObject.Name;
}
