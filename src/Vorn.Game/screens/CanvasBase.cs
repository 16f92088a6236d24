using System.Collections;
using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Game.Game;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// Every move between screens passes through here, on each scene's "Canvas": the button sound, a guard
/// that lets only the first guarded switch of a scene act, a short wait, then the next scene by name.
/// It also routes the first game start through help, brings the player back from help and settings to
/// where they were opened from (settings opened from a paused stage returns to it as it was), and opens the
/// privacy-policy and maker's app pages (on the desktop, the maker's download page).
/// </summary>
public sealed class CanvasBase : Behaviour
{
    /// <summary>Seconds between a press and the scene switch.</summary>
    private const float _DELAY = 0.15f;

    /// <summary>Seconds before the final screen loads.</summary>
    private const float _CLEAR_DELAY = 0.01f;

    private const string _EDIT = "EditLayer";
    private const string _HELP = "HelpLayer";

    private bool _isPush;

    /// <summary>A guarded switch has been made in this scene; nothing clears it.</summary>
    public bool IsPush => _isPush;

    public void GoLayer(string layerName, bool isSound)
    {
        if (_isPush)
        {
            return;
        }

        _isPush = true;
        if (isSound)
        {
            AudioManager.GetInstance().SoundBtn();
        }

        StartRoutine(GoLayerE(_DELAY, layerName));
    }

    public void GoLayer(string layerName) => GoLayer(layerName, true);

    public void GoMenu(bool isSound) => GoLayer("MenuLayer", isSound);

    public void GoEdit(bool isSound)
    {
        if (Util.DEBUG_CLEAR == 1)
        {
            GoLayer("ClearLayer", true);
            return;
        }

        NoteEditOrigin();
        GoLayer(_EDIT, isSound);
    }

    /// <summary>Settings over the paused stage: the stage is set aside as it is, and settings' way back returns to it.</summary>
    public void GoEditFromPause()
    {
        if (_isPush || World.Scenes.PendingScene is not null)
        {
            return;
        }

        // Game time stands still under the pause, so the switch cannot wait for it; and the guard stays
        // open, as the stage comes back to be played on.
        AudioManager.GetInstance().SoundBtn();
        World.Scenes.Visit(_EDIT);
    }

    /// <summary>Settings' way back: to the paused stage it was opened over, else to the screen it was opened from.</summary>
    public void GoFromEdit()
    {
        if (World.Scenes.ParkedSceneName is not null)
        {
            if (_isPush)
            {
                return;
            }

            _isPush = true;
            AudioManager.GetInstance().SoundBtn();
            StartRoutine(EndVisitE(_DELAY));
            return;
        }

        if (World.Scenes.OriginOf(_EDIT) == "MenuLayer")
        {
            GoMenu(true);
            return;
        }

        GoTitle();
    }

    /// <summary>Help's way back: to settings when it was opened there, else to the stage list.</summary>
    public void GoBackFromHelp()
    {
        if (World.Store.GetInt(Util.DB_HELP_FROM, 0) == 1)
        {
            GoEdit(true);
            return;
        }

        GoMenu(true);
    }

    public void GoTitle()
    {
        World.Store.SetInt(Util.DB_MENU_PAGE, 0);
        GoLayer("TitleLayer", true);
    }

    public void GoGame(int stageNo, bool isSound)
    {
        World.Store.SetInt(Util.DB_MENU_PAGE, 0);
        if (World.Store.GetInt(Util.DB_HELP_DONE, 0) == 0)
        {
            GoHelp(false);
            return;
        }

        GoLayer("Stage" + stageNo.ToString(CultureInfo.InvariantCulture), isSound);
    }

    public void GoGame(int stageNo) => GoGame(stageNo, true);

    public void GoGameFromResult(bool isSound) => GoGame(StoredStages.LastStage(World.Store), isSound);

    public void GoHelp(bool isEdit)
    {
        World.Store.SetInt(Util.DB_HELP_FROM, isEdit ? 1 : 0);
        World.Store.SetInt(Util.DB_HELP_DONE, 1);
        GoLayer(_HELP, true);
    }

    public void GoFromHelp()
    {
        if (World.Store.GetInt(Util.DB_HELP_FROM, 0) == 1)
        {
            GoEdit(true);
            return;
        }

        GoGame(1, true);
    }

    public void GoClear() => StartRoutine(GoLayerE(_CLEAR_DELAY, "ClearLayer"));

    public void GoResult()
    {
        if (_isPush)
        {
            return;
        }

        _isPush = true;
        AudioManager.GetInstance().SoundBtn();
        StartRoutine(GoResultE(_DELAY));
    }

    public void GoPolicy()
    {
        AudioManager.GetInstance().SoundBtn();
        Invoke(nameof(GoPolicyE), _DELAY);
    }

    public void GoPolicyE() => PageOpener.Open(World, GameConfig.PolicyUrl(World));

    public void GoStore()
    {
        AudioManager.GetInstance().SoundBtn();
        Invoke(nameof(GoStoreE), _DELAY);
    }

    public void GoStoreE()
    {
        var url = World.Application.Platform == RuntimePlatform.Android
            ? GameConfig.AndroidAppsUrl(World)
            : GameConfig.DesktopDownloadUrl(World);
        PageOpener.Open(World, url);
    }

    private IEnumerator GoLayerE(float delay, string layerName)
    {
        yield return new WaitForSeconds(delay);
        World.Scenes.LoadScene(layerName);
    }

    /// <summary>Settings remembers where it was opened from, except when help (opened from settings) returns to it.</summary>
    private void NoteEditOrigin()
    {
        var from = World.Scenes.ActiveSceneName;
        if (from != _HELP && from != _EDIT)
        {
            World.Scenes.SetOrigin(_EDIT, from);
        }
    }

    private IEnumerator EndVisitE(float delay)
    {
        yield return new WaitForSeconds(delay);
        World.Scenes.EndVisit();
    }

    private IEnumerator GoResultE(float delay)
    {
        yield return new WaitForSeconds(delay);
        var camera = World.FindRequired("Main Camera");
        camera.RequireComponent<GameLayer>().GoResult();
    }
}
