namespace Vorn.Game.Services;

/// <summary>App-wide values: the app's ids, the number of stages, the stored-settings keys and the build switches.</summary>
public static class Util
{
    public const string APP_NAME = "vorn1";

    /// <summary>This app's number in Apple's App Store.</summary>
    public const string APP_APPLE_NO = "6449012345";

    public const string DB_SOUND_MUTE = "DB_SOUND_MUTE";
    public const string DB_MAX_STAGE_NO = "DB_MAX_STAGE_NO";
    public const string DB_STAGE_SELECT = "DB_STAGE_SELECT";
    public const string DB_MENU_PAGE = "DB_MENU_PAGE";
    public const string DB_HELP_DONE = "DB_HELP_DONE";
    public const string DB_HELP_FROM = "DB_HELP_FROM";
    public const string DB_AD_OFF = "DB_AD_OFF";

    /// <summary>The desktop's options: music and effects volume (0 to 10) and reduced motion (0 or 1).</summary>
    public const string DB_MUSIC_VOLUME = "DB_MUSIC_VOLUME";
    public const string DB_EFFECTS_VOLUME = "DB_EFFECTS_VOLUME";
    public const string DB_REDUCE_MOTION = "DB_REDUCE_MOTION";

    /// <summary>The number of stages; stage MAX_STAGE is the last.</summary>
    public static int MAX_STAGE { get; set; } = 20;

    /// <summary>1: the settings button opens the final screen instead.</summary>
    public static int DEBUG_CLEAR { get; set; }

    /// <summary>Not 0: ads and the clear event are off for the run.</summary>
    public static int DEBUG_AD { get; set; }

    /// <summary>1: ad requests register the test devices.</summary>
    public static int DEBUG_AD_TEST { get; set; }

    /// <summary>0: the play and help screens hide their "TestBanner".</summary>
    public static int DEBUG_AD_BLUE { get; set; }

    /// <summary>Not 0: the stage-select screen opens every stage up to this number.</summary>
    public static int DEBUG_SELECT { get; set; }

    /// <summary>Puts every switch back to its shipped value (tests change them).</summary>
    public static void ResetSwitches()
    {
        MAX_STAGE = 20;
        DEBUG_CLEAR = 0;
        DEBUG_AD = 0;
        DEBUG_AD_TEST = 0;
        DEBUG_AD_BLUE = 0;
        DEBUG_SELECT = 0;
    }
}
