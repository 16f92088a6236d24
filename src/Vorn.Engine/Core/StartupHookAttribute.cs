namespace Vorn.Engine.Core;

/// <summary>
/// Marks a static parameterless method that the engine calls once at application start,
/// before the first scene loads. Hooks run in no fixed order.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute : Attribute
{
}
