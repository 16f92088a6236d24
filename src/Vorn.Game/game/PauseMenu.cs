using Vorn.Engine.Core;
using Vorn.Game.Screens;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// The play screen's pause overlay, on its own canvas "PauseCanvas": it names itself as the scene's
/// overlay and hides; while it shows, game time stands still. Resume goes on where play stopped; Give up
/// and Stage select end the pause and then do what the give-up button and a stage-select button do;
/// Settings opens the settings screen over the stage, which comes back still paused.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public void BtnResume()
    {
        AudioManager.GetInstance().SoundBtn();
        World.Pause.Close();
    }

    /// <summary>As the play screen's give-up button: through the navigation guard to the result screen.</summary>
    public void BtnGiveUp()
    {
        World.Pause.Close();
        Navigation().GoResult();
    }

    public void BtnSelect()
    {
        World.Pause.Close();
        Navigation().GoMenu(true);
    }

    public void BtnSettings() => Navigation().GoEditFromPause();

    protected override void Awake()
    {
        World.Pause.Overlay = GameObject;
        GameObject.SetActive(false);
    }

    private CanvasBase Navigation() => FindRequired("Canvas").RequireComponent<CanvasBase>();
}
