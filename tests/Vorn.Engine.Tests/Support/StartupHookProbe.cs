using System.Collections.Concurrent;
using Vorn.Engine.Core;

namespace Vorn.Engine.Tests.Support;

/// <summary>Start-up hooks of the test assembly: one builds a surviving service object, one fails.</summary>
public static class StartupHookProbe
{
    public const string ServiceName = "HookService";

    private static readonly ConcurrentDictionary<World, int> s_calls = new();

    public static int CallsFor(World world) => s_calls.TryGetValue(world, out var n) ? n : 0;

    /// <summary>Scene objects seen by the hook when it ran (none are expected: the hook runs before the first scene).</summary>
    public static readonly ConcurrentDictionary<World, int> ObjectsSeen = new();

    [StartupHook]
    private static void InstallService()
    {
        var world = World.Current!;
        s_calls.AddOrUpdate(world, 1, static (_, n) => n + 1);
        ObjectsSeen[world] = world.Objects.Count;
        var service = new GameObject(ServiceName);
        service.AddComponent<Probe>().Label = ServiceName;
        world.DontDestroyOnLoad(service);
    }

    [StartupHook]
    public static void FailingHook() => Fail.Boom();
}
