using System.Collections;
using Vorn.Engine.Web;

namespace Vorn.Engine.Core;

/// <summary>A running timed routine: an iterator owned by a behaviour, resumed by the engine between frames.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, long order)
    {
        Owner = owner;
        Body = body;
        Order = order;
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; internal set; }

    internal IEnumerator Body { get; }

    internal long Order { get; }

    /// <summary>Frame from which the routine may resume.</summary>
    internal int ResumeFrame { get; set; }

    /// <summary>The web request the routine waits for besides the frame, or null.</summary>
    internal WebRequest? WaitingFor { get; set; }
}
