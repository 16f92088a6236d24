namespace Vorn.Engine.Tests.Support;

/// <summary>The failure tests provoke: a named method, so its stack frame can be looked for in the log.</summary>
public static class Fail
{
    public const string Message = "boom";

    public static void Boom() => throw new InvalidOperationException(Message);
}
