using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// A volume setting of the settings screen: the slider on its object shows the stored value as lit steps and
/// a number, and stores each new value at once. The effects volume plays a pop at each new value, so the
/// player hears the level chosen.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    /// <summary>The stored key, <see cref="Util.DB_MUSIC_VOLUME"/> or <see cref="Util.DB_EFFECTS_VOLUME"/>, set in the layout.</summary>
    public string _key = Util.DB_MUSIC_VOLUME;

    /// <summary>The steps for the values 1 to 10, left to right, set in the layout.</summary>
    public Image[] _steps = Array.Empty<Image>();

    public Sprite? _lit;
    public Sprite? _dim;

    /// <summary>The number beside the slider, set in the layout.</summary>
    public Text? _valueText;

    private Slider? _slider;

    public int Value => _slider?.Value ?? Stored();

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        _slider?.AddListener(Store);
    }

    protected override void Start()
    {
        _slider?.SetValueWithoutNotify(Stored());
        Show(Value);
    }

    private int Stored() =>
        _key == Util.DB_EFFECTS_VOLUME ? StoredOptions.EffectsVolume(World.Store) : StoredOptions.MusicVolume(World.Store);

    private void Store(int value)
    {
        World.Store.SetInt(_key, value);
        Show(value);
        if (_key == Util.DB_EFFECTS_VOLUME)
        {
            AudioManager.GetInstance().SoundHit();
        }
    }

    private void Show(int value)
    {
        for (var i = 0; i < _steps.Length; i++)
        {
            _steps[i].Sprite = i < value ? _lit : _dim;
        }

        if (_valueText is not null)
        {
            _valueText.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
