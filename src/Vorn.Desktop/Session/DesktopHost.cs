using System.Diagnostics;
using Raylib_cs;
using Vorn.Desktop.Audio;
using Vorn.Desktop.Cli;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Session;

/// <summary>
/// The game's window. It runs game time at 60 frames per wall second with a fixed-step accumulator (a few
/// frames of catch-up at most), draws once per loop, maps the mouse, keys and gamepad to the game's input,
/// refits the game when the window changes size, toggles full screen on F11 or Alt+Enter and remembers
/// where the window was and how it showed. Minimised or unfocused, it opens the game's pause where the scene
/// has one and otherwise holds the game, except in runs that must replay exactly. Escape never closes the
/// window: it is a key of the game.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string Title = "Vorn";

    /// <summary>
    /// Smallest window the person can shrink it to, in pixels: the design frame at 0.45 of its size, where
    /// the smallest lettering (22 canvas units) is still 10 pixels high.
    /// </summary>
    public const int MinWidth = 288;

    public const int MinHeight = 585;

    private readonly RunOptions _options;
    private readonly ILog _log;
    private readonly WindowState _windowState;
    private readonly FrameTimings? _timings;
    private readonly LiveInput _live = new();
    private RaylibAudioDevice? _audio;
    private Renderer? _renderer;
    private string _assetsRoot = string.Empty;
    private bool _open;
    private bool _finishedOpening;
    private bool _hadFocus;
    private bool _fullScreen;
    private bool _changedByPerson;
    private WindowSize _windowedSize;
    private (int X, int Y)? _windowedPosition;

    public DesktopHost(RunOptions options, ILog log, WindowState windowState, FrameTimings? timings)
    {
        _options = options;
        _log = log;
        _windowState = windowState;
        _timings = timings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }

    public RaylibAudioDevice Audio => _audio ?? throw new InvalidOperationException("the host is not prepared");

    /// <summary>
    /// Opens the sound device and starts the renderer's work that needs no window (finding and rasterising
    /// fonts), so that it runs while the game boots and the window opens.
    /// </summary>
    public void Prepare(string assetsRoot)
    {
        _assetsRoot = assetsRoot;
        LiveInput.Prepare();
        _renderer = new Renderer(assetsRoot, _log);
        _audio = new RaylibAudioDevice(_log);
    }

    /// <summary>Starts reading the pictures of the world's scene in the background.</summary>
    public void Preload(World world) => _renderer?.Preload(world);

    /// <summary>
    /// Opens the window at the placement given (a remembered position only when it lies on a monitor now,
    /// full screen when it was); gives the size it really has.
    /// </summary>
    public WindowSize Open(WindowPlacement placement)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!_options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(placement.Size.Width, placement.Size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3 on this display?)");
        }

        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var fitted = placement.FitOn(Monitors(), Raylib.GetCurrentMonitor());
        if (fitted.Size != placement.Size)
        {
            _log.Info($"the window's remembered size {placement.Size} does not fit the monitor now; it opens at {fitted.Size}");
            Raylib.SetWindowSize(fitted.Size.Width, fitted.Size.Height);
        }

        if (fitted.Position is { } at)
        {
            if (at != placement.Position)
            {
                _log.Info($"the window's remembered position {placement.Position?.X},{placement.Position?.Y} reaches past the monitor's edge; it opens at {at.X},{at.Y}");
            }

            Raylib.SetWindowPosition(at.X, at.Y);
        }
        else if (placement.Position is { } lost)
        {
            _log.Debug($"the window's remembered position {lost.X},{lost.Y} lies on no monitor now; the system places it");
        }

        // The loop paces itself (a frame only after a game step that changed it, sleeping between steps), so
        // the library's own cap, which spins for the last part of each wait, stays off.
        Raylib.SetTargetFPS(0);
        _windowedSize = CurrentSize();
        _live.Attach(_log);
        _windowedPosition = CurrentPosition();
        if (placement.FullScreen)
        {
            ToggleFullScreen();
            _changedByPerson = false;
        }

        return _windowedSize;
    }

    public void Run(GameSession session)
    {
        var world = session.World;
        var renderer = _renderer ?? throw new InvalidOperationException("the window is not open");
        var clock = new FixedStepClock(Stopwatch.Frequency);
        var last = Stopwatch.GetTimestamp();
        var gate = new DrawGate(Stopwatch.Frequency, last);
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
            var steps = 0;
            if (!closing)
            {
                closing = Advance(session, clock, elapsed, out steps);
            }

            _audio?.Tick((float)elapsed / Stopwatch.Frequency);
            var updateMs = FrameTimings.Since(updateStart);

            // Runs that measure or picture every frame draw every loop; the first frame and the last (its
            // screenshot) are always drawn.
            var forced = _options.Uncapped || shots is not null || !_finishedOpening || closing;
            var drawStart = FrameTimings.Now();
            var draws = false;
            if (forced || gate.Looks(steps, Raylib.IsWindowMinimized(), now))
            {
                var changed = renderer.Compose(world);
                draws = forced || gate.Draws(changed, now);
            }

            if (draws)
            {
                Draw(renderer, world, shots, closing);
                gate.Drawn(now);
                _timings?.AddFrame(updateMs, FrameTimings.Since(drawStart));
            }
            else
            {
                Raylib.PollInputEvents();
            }

            if (!_finishedOpening)
            {
                _timings?.MarkFirstFrame();
                FinishOpening();
            }

            if (closing)
            {
                _timings?.MarkRunEnd();
                return;
            }

            if (!_options.Uncapped)
            {
                WaitUntil(last + clock.TicksUntilNextFrame());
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

        if (_changedByPerson)
        {
            _windowState.Save(new WindowPlacement(_windowedSize, _windowedPosition, _fullScreen));
        }

        _renderer?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }

    private void Draw(Renderer renderer, World world, SceneShots? shots, bool closing)
    {
        Raylib.BeginDrawing();
        renderer.Show();
        shots?.AfterDraw(world);
        if (closing && _options.ScreenshotFile is { } shot)
        {
            ScreenshotWriter.Capture(shot);
        }

        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sleeps until the clock time given (the next game step), so a window between steps costs nothing;
    /// input that comes meanwhile waits for that step anyway.
    /// </summary>
    private static void WaitUntil(long due)
    {
        var left = due - Stopwatch.GetTimestamp();
        if (left > 0)
        {
            Thread.Sleep((int)Math.Ceiling(left * 1000d / Stopwatch.Frequency));
        }
    }

    /// <summary>
    /// What the window needs that the person would not miss in its first frame, done right after it: the
    /// icon and the C heap's settings.
    /// </summary>
    private void FinishOpening()
    {
        _finishedOpening = true;
        // What the first frame does not need gets ready behind it: the line that tells the drawing rate
        // (the display's rate is one more question to the X server), the sound device and the system fonts.
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _log.Info(_options.Uncapped
            ? "drawing: every loop, as fast as it goes (--uncapped)"
            : $"drawing: at most {DrawRate(hz)} frames a second, one after each game step that shows something new, none while nothing changes (display {(hz > 0 ? $"{hz} Hz" : "rate unknown")})");
        _audio?.StartOpening();
        _renderer?.StartSystemFonts();
        WindowIcon.Apply(_assetsRoot, _log);
        NativeHeap.SettleAfterStart();
    }

    /// <summary>
    /// The window's size in the units it is opened with (--size's, and the remembered size's): the
    /// framebuffer's pixels over the display's scale. The window library's own screen size is in those units
    /// as the window opens, but in pixels after a resize on a scaled X11 display, so a resized window would be
    /// remembered the scale times too large.
    /// </summary>
    private static WindowSize CurrentSize()
    {
        var scale = Raylib.GetWindowScaleDPI();
        var pixels = PixelSize();
        if (scale.X <= 0f || scale.Y <= 0f || pixels.Width <= 0 || pixels.Height <= 0)
        {
            return new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        return new WindowSize((int)MathF.Round(pixels.Width / scale.X), (int)MathF.Round(pixels.Height / scale.Y));
    }

    /// <summary>Frames a second at most: one a game step, fewer where the display shows fewer.</summary>
    private static int DrawRate(int displayHz) => displayHz > 0 ? Math.Min(displayHz, Time.FramesPerSecond) : Time.FramesPerSecond;

    private static WindowSize PixelSize() => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static (int X, int Y) CurrentPosition()
    {
        var at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y);
    }

    private static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Math.Max(0, Raylib.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }

    /// <summary>Runs the game frames due now (<paramref name="steps"/> of them); true when the run has reached its end.</summary>
    private bool Advance(GameSession session, FixedStepClock clock, long elapsedTicks, out int steps)
    {
        steps = 0;
        var world = session.World;
        var minimised = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        var away = !_options.IsExact && (minimised || !focused);

        // A window that has not had the focus yet (still opening behind another) only waits: the pause is
        // for a player who went away.
        if (away && (minimised || _hadFocus) && world.Pause.CanPause)
        {
            world.Pause.Open();
            _log.Info(minimised ? "paused: the window was minimised" : "paused: the window lost the focus");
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
            steps++;
            _timings?.AddStep();
            if (session.IsOver)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Full screen on F11 or Alt+Enter; a new window size goes to the game, which refits camera and canvas;
    /// the size and position as a window are kept to be remembered.
    /// </summary>
    private void FollowWindow(World world)
    {
        if (_live.TakeFullScreenRequest())
        {
            ToggleFullScreen();
        }

        // The game's full-screen switch asks through the screen; the state goes back the same way.
        if (world.Screen.TakeFullScreenWish() is { } wish && wish != _fullScreen)
        {
            ToggleFullScreen();
        }

        world.Screen.ReportFullScreen(_fullScreen);

        var windowed = !_fullScreen && !Raylib.IsWindowMinimized();
        if (windowed && CurrentPosition() is var position && position != _windowedPosition)
        {
            _changedByPerson = true;
            _windowedPosition = position;
        }

        // The game lays out and draws in the framebuffer's pixels, which a display scaled above 1 has more of
        // than the window has units of size.
        var pixels = PixelSize();
        if (pixels.Width > 0 && pixels.Height > 0 && (pixels.Width != world.Screen.Width || pixels.Height != world.Screen.Height))
        {
            world.Screen.SetSize(pixels.Width, pixels.Height);
        }

        var size = CurrentSize();
        if (windowed && size.Width > 0 && size.Height > 0 && size != _windowedSize)
        {
            _changedByPerson = true;
            _windowedSize = size;
        }
    }

    private void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
        _changedByPerson = true;
    }
}
