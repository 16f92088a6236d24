using Vorn.Engine.Core;

namespace Vorn.Game.Tests.Support;

/// <summary>Steps a test's world as headless runs do: work outstanding on other threads is waited for before each frame.</summary>
internal static class HeadlessSteps
{
    public static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Queue.WaitForIdle(HangGuard.Limit);
            if (world.Queue.Pending > 0)
            {
                throw HangGuard.Hung($"web work is still outstanding before frame {world.Time.Frame + 1} (scene {world.Scenes.ActiveSceneName})");
            }

            world.Step();
        }
    }
}
