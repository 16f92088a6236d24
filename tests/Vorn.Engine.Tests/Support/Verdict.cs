using Vorn.Engine.Core;

namespace Vorn.Engine.Tests.Support;

/// <summary>A behaviour with overloads of the same name, as the play screen has: Miss() and Miss(float).</summary>
public sealed class Verdict : Behaviour
{
    public readonly List<string> Calls = new();

    public void Miss() => Calls.Add("Miss()");

    public void Miss(float delay) => Calls.Add($"Miss({delay})");

    public void Clear(float delay) => Calls.Add($"Clear({delay})");

    public void Clear() => Calls.Add("Clear()");
}
