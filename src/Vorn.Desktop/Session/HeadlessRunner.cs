using Vorn.Desktop.Cli;

namespace Vorn.Desktop.Session;

/// <summary>
/// Runs the frames of a session without a window or sound, as fast as they go. Before each frame it waits
/// for outstanding work (a web request or a settings write in flight), so a headless run sees every answer at the frame a
/// replay will, and never outruns the network.
/// </summary>
internal sealed class HeadlessRunner
{
    /// <summary>Longest wait for outstanding work before one frame; the web service's own time-out ends requests sooner.</summary>
    public static readonly TimeSpan MaxWaitForWork = TimeSpan.FromSeconds(30);

    private readonly RunOptions _options;
    private readonly FrameTimings? _timings;

    public HeadlessRunner(RunOptions options, FrameTimings? timings)
    {
        _options = options;
        _timings = timings;
    }

    public void Run(GameSession session)
    {
        // Without a frame count, a replay ends after the frame that took its last event.
        var endsWithScript = _options.Frames is null && _options.InputFile is not null;
        while (!session.IsOver && !(endsWithScript && session.ScriptFinished))
        {
            session.World.Queue.WaitForIdle(MaxWaitForWork);
            session.World.Store.WaitForWrites(MaxWaitForWork);
            var start = FrameTimings.Now();
            session.RunFrame();
            _timings?.AddFrame(FrameTimings.Since(start), 0d);
        }
    }
}
