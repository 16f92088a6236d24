using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// The settings screen: a sound switch of two buttons whose pictures follow the stored mute setting, and
/// a back button tinted red while ads are off. On the desktop it also holds the two volume sliders (each a
/// <see cref="VolumeSlider"/>), the full-screen and reduced-motion switches, and a page of the controls that
/// opens in place of the settings and closes with its own button or the back key.
/// </summary>
public sealed class EditLayer : LayerBase
{
    private BtnOnOff? _btnSoundOn;
    private BtnOnOff? _btnSoundOff;
    private Image? _fullScreen;
    private Image? _reduceMotion;
    private Sprite? _switchOn;
    private Sprite? _switchOff;
    private GameObject? _settingsPanel;
    private GameObject? _controlsPage;
    private GameObject? _btnBack;

    /// <summary>The controls page shows in place of the settings.</summary>
    public bool IsControlsOpen => _controlsPage is { ActiveSelf: true };

    /// <summary>True silences every sound, false turns sound on; the pictures follow.</summary>
    public void BtnSound(bool isOn)
    {
        World.Store.SetInt(Util.DB_SOUND_MUTE, isOn ? 1 : 0);
        ChangeSound();
    }

    /// <summary>Shows the stored state of the switch on its two buttons.</summary>
    public void ChangeSound()
    {
        if (_btnSoundOn is null || _btnSoundOff is null)
        {
            return;
        }

        if (World.Store.GetInt(Util.DB_SOUND_MUTE, 0) == 1)
        {
            _btnSoundOn.DispBtn();
            _btnSoundOff.HideBtn();
        }
        else
        {
            _btnSoundOn.HideBtn();
            _btnSoundOff.DispBtn();
        }
    }

    /// <summary>Asks the window for full screen, or back to a window: the same state as F11 and Alt+Enter.</summary>
    public void BtnFullScreen()
    {
        AudioManager.GetInstance().SoundBtn();
        World.Screen.RequestFullScreen(!World.Screen.FullScreenShown);
        ChangeSwitches();
    }

    /// <summary>Turns reduced motion on or off; it applies from the next shake, pulse, burst or fade on.</summary>
    public void BtnReduceMotion()
    {
        AudioManager.GetInstance().SoundBtn();
        World.Store.SetInt(Util.DB_REDUCE_MOTION, StoredOptions.ReduceMotion(World.Store) ? 0 : 1);
        ChangeSwitches();
    }

    /// <summary>Opens the controls page in place of the settings, or closes it again.</summary>
    public void BtnControls(bool isOpen)
    {
        if (_controlsPage is null || IsControlsOpen == isOpen)
        {
            return;
        }

        AudioManager.GetInstance().SoundBtn();
        _controlsPage.SetActive(isOpen);
        _settingsPanel?.SetActive(!isOpen);
        _btnBack?.SetActive(!isOpen);
    }

    protected override void Back() => Navigation().GoFromEdit();

    protected override void Start()
    {
        _btnSoundOn = FindRequired("BtnSoundOn").RequireComponent<BtnOnOff>();
        _btnSoundOff = FindRequired("BtnSoundOff").RequireComponent<BtnOnOff>();
        ChangeSound();
        if (World.Store.GetInt(Util.DB_AD_OFF, 0) == 1)
        {
            FindRequired("BtnBack").RequireComponent<Image>().Color = Color.Red;
        }

        // The phone's screen has the sound switch alone; the rest is the desktop's.
        _fullScreen = Find("FullScreen")?.GetComponent<Image>();
        _reduceMotion = Find("ReduceMotion")?.GetComponent<Image>();
        _settingsPanel = Find("SettingsPanel");
        _controlsPage = Find("ControlsPage");
        _btnBack = Find("BtnBack");
        if (_fullScreen is not null || _reduceMotion is not null)
        {
            _switchOn = World.Resources.LoadSprite("switch_on");
            _switchOff = World.Resources.LoadSprite("switch_off");
        }

        _controlsPage?.SetActive(false);
        ChangeSwitches();
    }

    /// <summary>The back key closes the controls page first; only then does it leave the screen.</summary>
    protected override void Update()
    {
        // F11 and Alt+Enter change full screen behind the switch's back; it follows them.
        ChangeSwitches();
        if (IsControlsOpen && World.Input.BackDown)
        {
            BtnControls(false);
            return;
        }

        base.Update();
    }

    private void ChangeSwitches()
    {
        if (_fullScreen is not null)
        {
            _fullScreen.Sprite = World.Screen.FullScreenShown ? _switchOn : _switchOff;
        }

        if (_reduceMotion is not null)
        {
            _reduceMotion.Sprite = StoredOptions.ReduceMotion(World.Store) ? _switchOn : _switchOff;
        }
    }
}
