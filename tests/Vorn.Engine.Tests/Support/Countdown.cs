using Vorn.Engine.Core;

namespace Vorn.Engine.Tests.Support;

/// <summary>A base behaviour whose subclasses schedule its private and virtual methods by name.</summary>
public class Countdown : Behaviour
{
    public readonly List<string> Calls = new();

    public virtual void Tick() => Calls.Add("Countdown.Tick");

    private void Ring() => Calls.Add("Countdown.Ring");
}
