using System.Globalization;
using Vorn.Desktop.Cli;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Input;
using Vorn.Game.Autoplay;

namespace Vorn.Desktop.Session;

/// <summary>
/// One run of the game, whatever hosts it: the world made from the options, the scripted input and the
/// autoplay fed before every frame, the stop conditions, and the files written at the end.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Seed of runs that must replay exactly when none is given.</summary>
    public const ulong ExactRunSeed = 1;

    private readonly RunOptions _options;
    private readonly GameContent _content;
    private readonly InputPlayback? _playback;
    private readonly List<InputEvent>? _recording;
    private AutoPlayer? _autoplay;

    public GameSession(RunOptions options, GameContent content, SessionServices services, WindowSize screen, IReadOnlyList<InputEvent>? script)
    {
        _options = options;
        _content = content;
        Seed = options.Seed ?? (options.IsExact || options.Headless ? ExactRunSeed : (ulong)DateTime.UtcNow.Ticks);
        World = new World(new WorldOptions
        {
            Catalog = content.Catalog,
            AssetsRoot = content.AssetsRoot,
            Store = services.Store,
            Log = services.Log,
            Urls = services.Urls,
            Audio = services.Audio,
            Analytics = services.Analytics,
            WebCache = services.WebCache,
            ServerBase = services.ServerBase,
            Platform = options.Platform,
            AppVersion = options.AppVersion ?? BuildInfo.Version,
            Seed = Seed,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            AdFillRate = (float)(options.AdFill ?? 1d),
        });
        if (script is not null)
        {
            _playback = new InputPlayback(script);
        }

        if (options.RecordFile is not null)
        {
            _recording = new List<InputEvent>();
            World.Input.Recording = _recording;
        }
    }

    public World World { get; }

    public ulong Seed { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Live input from the person at the window is taken only when nothing else drives the game.</summary>
    public bool TakesLiveInput => _playback is null && !_options.Autoplay;

    /// <summary>Every scripted event has been fed to a frame that ran.</summary>
    public bool ScriptFinished => _playback is { IsFinished: true };

    /// <summary>The autoplay ended the run on a screen it could not leave: the run failed.</summary>
    public bool AutoplayGaveUp => _autoplay is { GaveUp: true };

    /// <summary>The run has reached its end: its frame count, a quit request, or the autoplay's finish.</summary>
    public bool IsOver =>
        (_options.Frames is { } n && FramesRun >= n)
        || World.Application.QuitRequested
        || _autoplay is { IsFinished: true };

    /// <summary>Loads the first scene (the command line's or the game's own) through the game's start-up.</summary>
    public void Boot()
    {
        var scene = _options.Scene ?? _content.FirstScene;
        if (!_content.Catalog.TryGetScene(scene, out _))
        {
            throw new InvalidOperationException($"the build has no scene '{scene}' to start with");
        }

        _content.Boot(World, scene);
        if (_options.Autoplay)
        {
            _autoplay = new AutoPlayer(World);
        }
    }

    /// <summary>One frame: this frame's scripted events and the autoplay's, then the world's step.</summary>
    public void RunFrame()
    {
        _playback?.Feed(World.Input, World.Time.RunFrame + 1);
        _autoplay?.BeforeFrame();
        World.Step();
        FramesRun++;
    }

    /// <summary>Writes the recording and the dump that were asked for.</summary>
    public void WriteOutputs()
    {
        if (_options.RecordFile is { } record && _recording is not null)
        {
            var seed = Seed.ToString(CultureInfo.InvariantCulture);
            OutputFile.WriteText(record, $"# seed {seed}: replay with --input FILE --seed {seed}\n" + InputScript.Format(_recording));
        }

        if (_options.DumpFile is { } dump)
        {
            OutputFile.WriteText(dump, SceneDump.ToJson(World));
        }
    }

    public void Dispose() => World.Dispose();
}
