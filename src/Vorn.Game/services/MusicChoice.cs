using System.Globalization;

namespace Vorn.Game.Services;

/// <summary>Which music track plays under which scene: in play, a track for each third of the stages, each
/// livelier than the last; none on the final screen (its applause stands alone); the gentle one everywhere else.</summary>
public static class MusicChoice
{
    public const string MENU_LOOP = "menu_loop";
    public const string EARLY_LOOP = "stage_early";
    public const string MIDDLE_LOOP = "stage_middle";
    public const string LATE_LOOP = "stage_late";

    /// <summary>The first stage of the middle and of the late track.</summary>
    public const int MIDDLE_FROM = 8;
    public const int LATE_FROM = 15;

    private const string _PLAY_SCENE_PREFIX = "Stage";
    private const string _FINAL_SCENE = "ClearLayer";

    public static string? For(string sceneName)
    {
        if (sceneName.StartsWith(_PLAY_SCENE_PREFIX, StringComparison.Ordinal))
        {
            return ForStage(StageOf(sceneName));
        }

        return sceneName is _FINAL_SCENE or "" ? null : MENU_LOOP;
    }

    public static string ForStage(int stageNo) => stageNo switch
    {
        >= LATE_FROM => LATE_LOOP,
        >= MIDDLE_FROM => MIDDLE_LOOP,
        _ => EARLY_LOOP,
    };

    /// <summary>The stage number of a play scene's name; a name without a number plays the first stages' track.</summary>
    private static int StageOf(string sceneName) =>
        int.TryParse(sceneName.AsSpan(_PLAY_SCENE_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
}
