namespace Vorn.Engine.Tests.Support;

/// <summary>A clock that says what the test sets, so time stamps can be checked exactly.</summary>
public sealed class FixedClock : TimeProvider
{
    public FixedClock(DateTimeOffset now) => Now = now;

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;
}
