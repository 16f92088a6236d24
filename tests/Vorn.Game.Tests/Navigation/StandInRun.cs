using Vorn.Engine.Core;
using Vorn.Engine.Storage;
using Vorn.Game.Services;
using Vorn.Game.Tests.Services;
using Vorn.Game.Tests.Support;

namespace Vorn.Game.Tests.Navigation;

/// <summary>Opens a headless run on the stand-in scenes with the game's eight clips.</summary>
public static class StandInRun
{
    public const string ButtonClip = "cursor27";

    public static GameRun Open(
        SoundFolder sounds,
        string firstScene,
        IKeyValueStore? store = null,
        RuntimePlatform platform = RuntimePlatform.Other,
        int width = 450,
        int height = 914,
        bool withPlayController = false,
        string? server = null) =>
        new(
            firstScene,
            store,
            platform,
            width: width,
            height: height,
            catalog: withPlayController ? StandInScenes.WithPlayController() : StandInScenes.Build(),
            assetsRoot: sounds.Root,
            server: server);

    /// <summary>A store in which the help screen has been seen, so game starts go straight to their stage.</summary>
    public static MemoryStore HelpSeen()
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        return store;
    }

    public static int ButtonSounds(this GameRun run) => run.PlayCount(ButtonClip);
}
