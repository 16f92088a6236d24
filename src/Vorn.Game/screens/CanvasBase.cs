using System.Collections;
using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Game.Game;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// Every move between screens passes through here, on each scene's "Canvas": the button sound, a guard
/// that lets only the first guarded switch of a scene act, a short wait, then the next scene by name.
/// It also routes the first game start through help, brings the player back from help, and opens the
/// privacy-policy and maker's app pages.
/// </summary>
public sealed class CanvasBase : Behaviour
{
    /// <summary>Seconds between a press and the scene switch.</summary>
    private const float _DELAY = 0.15f;

    /// <summary>Seconds before the final screen loads.</summary>
    private const float _CLEAR_DELAY = 0.01f;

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

        GoLayer("EditLayer", isSound);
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
        GoLayer("HelpLayer", true);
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

    public void GoPolicyE() => World.Urls.Open(GameConfig.PolicyUrl(World));

    public void GoStore()
    {
        AudioManager.GetInstance().SoundBtn();
        Invoke(nameof(GoStoreE), _DELAY);
    }

    public void GoStoreE()
    {
        var url = World.Application.Platform == RuntimePlatform.Android
            ? GameConfig.AndroidAppsUrl(World)
            : GameConfig.AppStoreDeveloperPage;
        World.Urls.Open(url);
    }

    private IEnumerator GoLayerE(float delay, string layerName)
    {
        yield return new WaitForSeconds(delay);
        World.Scenes.LoadScene(layerName);
    }

    private IEnumerator GoResultE(float delay)
    {
        yield return new WaitForSeconds(delay);
        var camera = World.FindRequired("Main Camera");
        camera.RequireComponent<GameLayer>().GoResult();
    }
}
