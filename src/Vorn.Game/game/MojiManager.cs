using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>The large message banner, on "MojiManager": shows one of five banners with a short size pulse (a slow swell under reduced motion); it stays until hidden.</summary>
public sealed class MojiManager : Behaviour
{
    public const int _ST_NONE = 0;
    public const int _ST_UP = 1;
    public const int _ST_DOWN = 2;

    /// <summary>The five banners, set in the scene.</summary>
    public Sprite? _success;
    public Sprite? _miss;
    public Sprite? _clear;
    public Sprite? _end;
    public Sprite? _goal;

    private Image? _image;
    private int _st;
    private bool _calm;

    public int State => _st;

    public void DispMiss() => DispUtil(_miss);

    public void DispClear() => DispUtil(_clear);

    public void HideMoji()
    {
        if (_image is not null)
        {
            // The zero alpha hides the banner; the sprite and _st stay as they are, so a pulse
            // under way runs on unseen.
            _image.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    public void DispUtil(Sprite? sprite)
    {
        Transform.LocalScale = new Vector3(1f, 1f, 0f);
        _st = _ST_UP;
        _calm = StoredOptions.ReduceMotion(World.Store);
        if (_image is not null)
        {
            _image.Sprite = sprite;
            _image.Color = new Color(1f, 1f, 1f, 1f);
        }
    }

    protected override void Awake()
    {
        _st = _ST_NONE;
        _image = GetComponent<Image>();
        HideMoji();
    }

    protected override void Update() => _st = DispManager.Pulse(Transform, _st, _calm);
}
