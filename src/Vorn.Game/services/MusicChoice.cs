namespace Vorn.Game.Services;

/// <summary>Which music loop plays under which scene: the livelier one in play, none on the final screen
/// (its applause stands alone), the gentle one everywhere else.</summary>
public static class MusicChoice
{
    public const string MENU_LOOP = "menu_loop";
    public const string PLAY_LOOP = "play_loop";

    private const string _PLAY_SCENE_PREFIX = "Stage";
    private const string _FINAL_SCENE = "ClearLayer";

    public static string? For(string sceneName)
    {
        if (sceneName.StartsWith(_PLAY_SCENE_PREFIX, StringComparison.Ordinal))
        {
            return PLAY_LOOP;
        }

        return sceneName is _FINAL_SCENE or "" ? null : MENU_LOOP;
    }
}
