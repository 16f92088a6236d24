using System.Globalization;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// The final screen after the last stage: applause, and the clear event with the progress reached. The
/// desktop's back keys lead to the title.
/// </summary>
public sealed class ClearLayer : LayerBase
{
    /// <summary>Begins the clear event's name; the stored progress follows.</summary>
    public const string _CLEAR_EVENT = Util.APP_NAME + "_clear_";

    protected override void Start()
    {
        AudioManager.GetInstance().SoundClap();
        if (Util.DEBUG_AD == 0)
        {
            var maxStage = World.Store.GetInt(Util.DB_MAX_STAGE_NO, 1);
            World.Analytics.LogEvent(_CLEAR_EVENT + maxStage.ToString(CultureInfo.InvariantCulture), "Awake", 1.0f);
        }
    }

    protected override void Back() => Navigation().GoTitle();
}
