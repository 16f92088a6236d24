using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class PadStormTests
{
    /// <summary>
    /// Presses, drags and releases at random, on the pad, elsewhere, off the window and far beyond it, up to
    /// thirty events in a frame: nothing throws, the pad never leaves its 77-pixel circle, and the cooldown holds.
    /// The storm ends before the stage's first balloon could get away, so the scene stays.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_pointer_storms_on_the_pad_never_throw(int seed)
    {
        var random = new Random(seed);
        using var run = new GameRun("Stage8", seed: (ulong)seed);
        run.Step();
        var rest = run.Get<BtnAction>("BtnAction").OrgPos;
        var pad = PlayHelpers.PadCentre(run);
        var height = run.World.Screen.Height;
        var lastShotFrame = -100;
        var shots = 0;

        for (var frame = 0; frame < 800; frame++)
        {
            var events = random.Next(0, 31);
            for (var i = 0; i < events; i++)
            {
                var phase = (PointerPhase)random.Next(0, 3);
                var at = random.Next(0, 4) switch
                {
                    0 => pad + new Vector2(random.Next(-60, 61), random.Next(-60, 61)),
                    1 => new Vector2(random.Next(-500, 1000), random.Next(-500, 1500)),
                    2 => new Vector2(random.Next(-1_000_000, 1_000_000), random.Next(-1_000_000, 1_000_000)),
                    _ => pad + new Vector2((float)(random.NextDouble() - 0.5) * 0.2f, (float)(random.NextDouble() - 0.5) * 0.2f),
                };
                run.World.Input.PushPointer(phase, at.X, height - at.Y);
            }

            run.Step();
            var p = run.Find("BtnAction").Transform.Position;
            Assert.True(Vector2.Distance(rest, new Vector2(p.X, p.Y)) <= 77.01f, $"pad at {p} in frame {frame}");
            var arrows = PlayHelpers.Arrows(run).Count;
            if (arrows > shots)
            {
                Assert.Equal(shots + 1, arrows);
                Assert.True(run.World.Time.Frame - lastShotFrame >= 31, "a shot inside the cooldown");
                lastShotFrame = run.World.Time.Frame;
                shots = arrows;
            }
        }

        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Assert.True(shots > 5);
    }
}
