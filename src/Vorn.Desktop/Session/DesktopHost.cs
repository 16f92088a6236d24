using System.Diagnostics;
using Raylib_cs;
using Vorn.Desktop.Audio;
using Vorn.Desktop.Cli;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Session;

/// <summary>
/// The game's window. It runs game time at 60 frames per wall second with a fixed-step accumulator (a few
/// frames of catch-up at most), draws once per loop, maps the mouse, keys and gamepad to the game's input,
/// refits the game when the window changes size and toggles full screen on F11. Minimised or unfocused, it
/// opens the game's pause where the scene has one and otherwise holds the game, except in runs that must
/// replay exactly. Escape never closes the window: it is a key of the game.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string Title = "Vorn";

    /// <summary>Smallest window the person can shrink it to, in pixels.</summary>
    public const int MinWidth = 120;

    public const int MinHeight = 200;

    /// <summary>Drawn frames per second when the monitor's rate is unknown; only a ceiling, vsync paces first.</summary>
    private const int FallbackDrawRate = 120;

    private readonly RunOptions _options;
    private readonly ILog _log;
    private readonly WindowState _windowState;
    private readonly FrameTimings? _timings;
    private readonly LiveInput _live = new();
    private RaylibAudioDevice? _audio;
    private Renderer? _renderer;
    private bool _open;
    private bool _fullScreen;
    private bool _resizedByUser;
    private WindowSize _windowedSize;

    public DesktopHost(RunOptions options, ILog log, WindowState windowState, FrameTimings? timings)
    {
        _options = options;
        _log = log;
        _windowState = windowState;
        _timings = timings;
    }

    public RaylibAudioDevice Audio => _audio ?? throw new InvalidOperationException("the host is not prepared");

    /// <summary>
    /// Opens the sound device and starts the renderer's work that needs no window (finding and rasterising
    /// fonts), so that it runs while the game boots and the window opens.
    /// </summary>
    public void Prepare(string assetsRoot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        _renderer = new Renderer(assetsRoot, _log);
        _audio = new RaylibAudioDevice(_log);
    }

    /// <summary>Starts reading the pictures of the world's scene in the background.</summary>
    public void Preload(World world) => _renderer?.Preload(world);

    /// <summary>Opens the window; gives the size it really has.</summary>
    public WindowSize Open(WindowSize size)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!_options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3 on this display?)");
        }

        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(_options.Uncapped ? 0 : rate > 0 ? rate * 2 : FallbackDrawRate);
        _windowedSize = CurrentSize();
        _live.Attach(_log);
        return _windowedSize;
    }

    public void Run(GameSession session)
    {
        var world = session.World;
        var renderer = _renderer ?? throw new InvalidOperationException("the window is not open");
        var clock = new FixedStepClock(Stopwatch.Frequency);
        var last = Stopwatch.GetTimestamp();
        var closing = session.IsOver;
        var shots = _options.ShotsDirectory is { } dir ? new SceneShots(dir) : null;
        while (true)
        {
            closing |= Raylib.WindowShouldClose();
            FollowWindow(world);

            var now = Stopwatch.GetTimestamp();
            var elapsed = now - last;
            last = now;
            var updateStart = FrameTimings.Now();
            if (!closing)
            {
                closing = Advance(session, clock, elapsed);
            }

            _audio?.Tick((float)elapsed / Stopwatch.Frequency);
            var updateMs = FrameTimings.Since(updateStart);
            var drawStart = FrameTimings.Now();
            Raylib.BeginDrawing();
            renderer.Draw(world);
            shots?.AfterDraw(world);
            if (closing && _options.ScreenshotFile is { } shot)
            {
                ScreenshotWriter.Capture(shot);
            }

            Raylib.EndDrawing();
            _timings?.AddFrame(updateMs, FrameTimings.Since(drawStart));
            _timings?.MarkFirstFrame();
            if (closing)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _audio = null;
        if (!_open)
        {
            return;
        }

        if (_resizedByUser)
        {
            _windowState.Save(_windowedSize);
        }

        _renderer?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }

    private static WindowSize CurrentSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Runs the game frames due now; true when the run has reached its end.</summary>
    private bool Advance(GameSession session, FixedStepClock clock, long elapsedTicks)
    {
        var world = session.World;
        var away = !_options.IsExact && (Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
        if (away && world.Pause.CanPause)
        {
            world.Pause.Open();
        }

        // Where the scene cannot pause (outside play), the game waits without an overlay.
        if (away && !world.Pause.IsPaused)
        {
            _live.Take(world.Input, false);
            clock.Reset();
            return false;
        }

        _live.Take(world.Input, session.TakesLiveInput);

        var frames = _options.Uncapped ? 1 : clock.Advance(elapsedTicks);
        for (var i = 0; i < frames; i++)
        {
            if (_options.IsExact)
            {
                session.World.Queue.WaitForIdle(HeadlessRunner.MaxWaitForWork);
            }

            session.RunFrame();
            if (session.IsOver)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Full screen on F11; a new window size goes to the game, which refits camera and canvas.</summary>
    private void FollowWindow(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = !_fullScreen;
        }

        var size = CurrentSize();
        if (size.Width <= 0 || size.Height <= 0 || (size.Width == world.Screen.Width && size.Height == world.Screen.Height))
        {
            return;
        }

        world.Screen.SetSize(size.Width, size.Height);
        if (!_fullScreen && !Raylib.IsWindowMinimized())
        {
            _resizedByUser |= size != _windowedSize;
            _windowedSize = size;
        }
    }
}
