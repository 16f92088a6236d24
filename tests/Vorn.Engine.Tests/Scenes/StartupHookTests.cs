/*
 * Starts a world with the start-up hooks found in this test assembly and checks their order
 * against the first scene. StartupHookProbe keeps its records per world, so each check asks about
 * the world made here. A later scene load then shows that hooks are not run again.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Scenes;

/// <summary>Start-up hooks run once, before the first scene loads; one that fails does not stop the start.</summary>
public sealed class StartupHookTests
{
    [Fact]
    public void Hooks_run_once_before_the_first_scene_and_a_failing_hook_is_logged_while_the_start_goes_on()
    {
        using var run = new TestWorld(
            scenes => scenes
                .AddScene("First", w => _ = new GameObject(w, "InFirst"))
                .AddScene("Second", _ => { }),
            firstScene: "First",
            hookAssemblies: [typeof(StartupHookProbe).Assembly]);
        var world = run.World;

        Assert.Equal(1, StartupHookProbe.CallsFor(world));
        // Zero objects seen proves that the hook ran before the scene's builder; the creation
        // indexes below confirm the order.
        Assert.Equal(0, StartupHookProbe.ObjectsSeen[world]);
        Assert.Equal("First", run.Scene);
        var service = world.FindRequired(StartupHookProbe.ServiceName);
        Assert.True(service.CreationIndex < world.FindRequired("InFirst").CreationIndex);
        var error = run.Log.SingleError();
        Assert.Contains(nameof(StartupHookProbe.FailingHook), error, StringComparison.Ordinal);
        Assert.Contains(Fail.Message, error, StringComparison.Ordinal);

        world.Scenes.LoadScene("Second");
        run.Step(3);

        Assert.Equal(1, StartupHookProbe.CallsFor(world));
        Assert.Same(service, world.Find(StartupHookProbe.ServiceName));
        // One update for each of the three frames, including the one that loads Second, so the
        // hook's object survives without a gap.
        Assert.Equal(3, service.RequireComponent<Probe>().Updates);
    }
}
