using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;

namespace Vorn.Game.Screens;

/// <summary>One of the two buttons of the sound switch: it passes its press on and swaps its picture.</summary>
public sealed class BtnOnOff : Behaviour
{
    /// <summary>The picture while this button's state is the stored one, set in the layout.</summary>
    public Sprite? _dispImg;

    /// <summary>The picture otherwise, set in the layout.</summary>
    public Sprite? _hideImg;

    /// <summary>The click target; the argument is fixed by the layout's binding.</summary>
    public void BtnSound(bool isOn) => FindRequired("Main Camera").RequireComponent<EditLayer>().BtnSound(isOn);

    public void DispBtn() => GameObject.RequireComponent<Image>().Sprite = _dispImg;

    public void HideBtn() => GameObject.RequireComponent<Image>().Sprite = _hideImg;
}
