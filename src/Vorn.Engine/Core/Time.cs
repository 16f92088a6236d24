namespace Vorn.Engine.Core;

/// <summary>Game time, counted in whole frames of 1/60 s so that every machine replays alike.</summary>
public sealed class Time
{
    /// <summary>Frames of game time per second.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>Seconds of game time per frame.</summary>
    public const float DeltaTime = 1f / FramesPerSecond;

    /// <summary>The longest wait in frames (over a year of game time); longer waits are cut to it, so they never come round.</summary>
    public const int MaxWaitFrames = int.MaxValue / 2;

    /// <summary>Index of the current frame of game time, 0 for the first frame of the run; it stands still while paused.</summary>
    public int Frame { get; internal set; } = -1;

    /// <summary>Index of the current frame of the run, paused frames included: input files and recordings count these.</summary>
    public int RunFrame { get; internal set; } = -1;

    /// <summary>Game time in seconds at the start of the current frame.</summary>
    public float Seconds => Frame * DeltaTime;

    /// <summary>
    /// Whole frames that a wait of <paramref name="seconds"/> takes: the first frame whose time has reached
    /// the wait (a small tolerance keeps 0.15 s at 9 frames despite binary fractions).
    /// </summary>
    public static int FramesFor(float seconds)
    {
        if (!(seconds > 0f))
        {
            return 0;
        }

        var frames = Math.Ceiling(((double)seconds * FramesPerSecond) - 1e-3);
        return frames >= MaxWaitFrames ? MaxWaitFrames : (int)frames;
    }
}
