namespace Vorn.Engine.Tests.Support;

/// <summary>Keeps <see cref="Countdown.Tick"/> as it is, and adds an overload that must not be taken.</summary>
public sealed class QuietCountdown : Countdown
{
    public void Tick(int times) => Calls.Add($"QuietCountdown.Tick({times})");
}
