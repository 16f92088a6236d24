using Vorn.Engine.Input;

namespace Vorn.Engine.Core;

/// <summary>
/// Holds game time while the scene's pause overlay shows: a paused frame takes input for the overlay
/// and nothing else runs, so nothing moves and no delayed call or routine comes due. A scene that can
/// pause names its overlay; a scene without one never pauses.
/// </summary>
public sealed class PauseControl
{
    private readonly World _world;
    private GameObject? _overlay;

    internal PauseControl(World world) => _world = world;

    public bool IsPaused { get; private set; }

    /// <summary>The overlay shown while paused, a canvas object of the scene (null when the scene has none).</summary>
    public GameObject? Overlay
    {
        get => _overlay is { IsDestroyed: false } ? _overlay : null;
        set => _overlay = value;
    }

    /// <summary>A full-screen ad takes all input while it shows, so the game does not pause under it.</summary>
    public bool CanPause => !IsPaused && Overlay is not null && _world.Ui.Modal is not { IsBlocking: true };

    /// <summary>Keys that open the overlay in play and close it again.</summary>
    public static bool IsPauseKey(Key key) => key is Key.Escape or Key.P or Key.PadStart;

    /// <summary>Shows the overlay; from the next frame on, game time stands still. A drag under way is let go without a release.</summary>
    public void Open()
    {
        if (!CanPause)
        {
            return;
        }

        IsPaused = true;
        _world.Ui.CancelPointer();
        Overlay!.SetActive(true);
    }

    /// <summary>Hides the overlay; game time goes on from the next frame.</summary>
    public void Close()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Overlay?.SetActive(false);
    }

    /// <summary>The pause goes aside with its scene: the visited scene runs.</summary>
    internal void Park(Scenes.ParkedScene parked)
    {
        parked.PauseOverlay = Overlay;
        parked.WasPaused = IsPaused;
        _overlay = null;
        IsPaused = false;
    }

    /// <summary>The scene comes back as it went, paused if it was.</summary>
    internal void Unpark(Scenes.ParkedScene parked)
    {
        _overlay = parked.PauseOverlay;
        IsPaused = parked.WasPaused && _overlay is not null;
    }

    /// <summary>The overlay ended with its scene: nothing is left to wait for.</summary>
    internal void DropDestroyed()
    {
        if (_overlay is { IsDestroyed: true })
        {
            _overlay = null;
            IsPaused = false;
        }
    }
}
