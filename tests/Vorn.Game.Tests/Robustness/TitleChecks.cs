using System.Numerics;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Robustness;

/// <summary>What the title screen shows and whether it still works, read the way a player would.</summary>
internal static class TitleChecks
{
    /// <summary>Frames for the version file, the list and the pictures to be answered, one after the other.</summary>
    public const int SettleFrames = 6;

    /// <summary>Frames a tap on a button may take to bring its screen (fades included).</summary>
    public const int SceneSwitchFrames = 600;

    /// <summary>The only error lines the title screen writes itself: an icon list it cannot use.</summary>
    public const string PanelErrorPrefix = "icon panel: ";

    public static readonly string[] BuiltInNames =
        [TitleLayer._localIcon1[2], TitleLayer._localIcon2[2], TitleLayer._localIcon3[2], TitleLayer._localIcon4[2]];

    public static bool[] SlotsActive(GameRun run) =>
        [.. Enumerable.Range(1, TitleLayer._ICON_COUNT).Select(i => run.Find("Icon" + i).ActiveSelf)];

    public static string[] Names(GameRun run) =>
        [.. Enumerable.Range(1, TitleLayer._ICON_COUNT).Select(i => run.Get<Text>("IconName" + i).Value)];

    public static bool PromptShown(GameRun run) => run.Find("VersionBase").Transform.LocalPosition == Vector3.Zero;

    public static void AssertPromptHidden(GameRun run) =>
        Assert.Equal(TitleLayer._VERSION_HIDE, run.Find("VersionBase").Transform.LocalPosition);

    /// <summary>No exception got out of the screen's routines and steps: the engine would have logged it as an error.</summary>
    public static void AssertNothingEscaped(GameRun run)
    {
        var errors = run.Log.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith(PanelErrorPrefix, StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
    }

    /// <summary>The start button still leads to stage select (the update prompt put away first, as a player would).</summary>
    public static void AssertStartLeadsToStageSelect(GameRun run)
    {
        if (PromptShown(run))
        {
            run.Tap("BtnVersionNo");
            AssertPromptHidden(run);
        }

        run.Tap("BtnStart");
        run.StepUntilScene("MenuLayer", SceneSwitchFrames);
    }
}
