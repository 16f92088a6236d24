using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;

namespace Vorn.Game.Game;

/// <summary>
/// A one-line hint on the first stage, in the words of the device played with last, until the first shot:
/// a new player learns the controls in the stage itself. On every other stage it hides at once.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const string _POINTER = "DRAG THE PAD TO AIM, LET GO TO SHOOT";
    public const string _KEYBOARD = "HOLD SPACE, AIM WITH THE ARROWS, LET GO TO SHOOT";
    public const string _GAMEPAD = "HOLD A, AIM WITH THE STICK, LET GO TO SHOOT";

    private Text? _text;
    private Player? _player;
    private bool _wasReady;

    /// <summary>The hint's words for a device.</summary>
    public static string For(InputDevice device) => device switch
    {
        InputDevice.Keyboard => _KEYBOARD,
        InputDevice.Gamepad => _GAMEPAD,
        _ => _POINTER,
    };

    protected override void Start()
    {
        _text = GetComponent<Text>();
        _player = FindRequired("PlayerObj").RequireComponent<Player>();
        if (FindRequired("Main Camera").RequireComponent<GameLayer>().GetStageNo() != 1)
        {
            GameObject.SetActive(false);
            return;
        }

        Show();
    }

    protected override void Update()
    {
        // The archer ready to shoot and then not: an arrow has flown.
        var ready = _player is { IsCanShot: true };
        if (_wasReady && !ready)
        {
            GameObject.SetActive(false);
            return;
        }

        _wasReady |= ready;
        Show();
    }

    private void Show()
    {
        if (_text is not null)
        {
            _text.Value = For(World.Input.LastDevice);
        }
    }
}
