/*
 * Puts its own entry in the inherited Calls list instead of the base's.
 */
namespace Vorn.Engine.Tests.Support;

/// <summary>Overrides <see cref="Countdown.Tick"/>.</summary>
public sealed class LoudCountdown : Countdown
{
    public override void Tick() => Calls.Add("LoudCountdown.Tick");
}
