using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// The settings screen: a sound switch of two buttons whose pictures follow the stored mute setting, and
/// a back button tinted red while ads are off.
/// </summary>
public sealed class EditLayer : LayerBase
{
    private BtnOnOff? _btnSoundOn;
    private BtnOnOff? _btnSoundOff;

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
    }
}
