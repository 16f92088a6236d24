using Vorn.Engine.Analytics;
using Vorn.Engine.Audio;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;
using Vorn.Engine.Storage;
using Vorn.Engine.Web;

namespace Vorn.Engine.Core;

/// <summary>What a world is made with: the services of the machine it runs on, and the game's scenes and assets.</summary>
public sealed class WorldOptions
{
    public required SceneCatalog Catalog { get; init; }

    /// <summary>Folder holding sprites/ and sound/.</summary>
    public required string AssetsRoot { get; init; }

    public IKeyValueStore Store { get; init; } = new MemoryStore();

    public ILog Log { get; init; } = new MemoryLog();

    public IUrlOpener Urls { get; init; } = new RecordingUrlOpener();

    public IAudioDevice Audio { get; init; } = new NullAudioDevice();

    public IAnalytics Analytics { get; init; } = new MemoryAnalytics();

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Other;

    public string AppVersion { get; init; } = BuildInfo.Version;

    public ulong Seed { get; init; } = 1;

    public int ScreenWidth { get; init; } = 450;

    public int ScreenHeight { get; init; } = 914;

    public TimeSpan? WebTimeout { get; init; }

    /// <summary>Where web requests that ask for it keep their last good answers; null keeps none.</summary>
    public HttpCache? WebCache { get; init; }

    /// <summary>
    /// Base address of the game maker's web server for this run (the command line's --server, say); null
    /// for the game's own.
    /// </summary>
    public string? ServerBase { get; init; }

    /// <summary>Share of ad loads that find an ad, 0 to 1 (the command line's --ad-fill).</summary>
    public float AdFillRate { get; init; } = 1f;
}
