using Vorn.Engine.Core;
using Vorn.Engine.Web;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;

namespace Vorn.Game.Tests.Screens;

/// <summary>Starts the title screen against a server and runs it until its web requests have been answered.</summary>
public static class TitleScreen
{
    /// <summary>Frames enough for the version file, the list and the pictures, each answered before its next frame.</summary>
    public const int SettleFrames = 6;

    public static GameRun Start(
        string server,
        string appVersion = "1.0",
        RuntimePlatform platform = RuntimePlatform.Other,
        ulong seed = 1,
        TimeSpan? webTimeout = null,
        HttpCache? webCache = null)
    {
        var run = new GameRun("TitleLayer", platform: platform, appVersion: appVersion, seed: seed, webTimeout: webTimeout, webCache: webCache, server: server);
        run.Step(SettleFrames);
        return run;
    }
}
