namespace Vorn.Engine.UI;

/// <summary>
/// Marks a dialog or prompt: while its object is active and on screen, the keys' focus stays among its own
/// buttons, and with <see cref="BlocksPointer"/> the pointer reaches nothing behind it either.
/// </summary>
public sealed class FocusTrap : Vorn.Engine.Core.Component
{
    /// <summary>The pointer, too, reaches only the trap's own buttons while it shows.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The button the focus goes to as the trap comes up (a dialog's safe answer), if any.</summary>
    public Button? First { get; set; }

    /// <summary>Active, and its rectangle lies at least partly on the screen.</summary>
    public bool IsShown
    {
        get
        {
            if (IsDestroyed || !GameObject.ActiveInHierarchy || GetComponent<Graphic>() is not { } graphic)
            {
                return false;
            }

            var (x, y, w, h) = graphic.ScreenRect();
            var screen = World.Screen;
            return x < screen.Width && y < screen.Height && x + w > 0f && y + h > 0f;
        }
    }

    internal override void OnCreated() => World.Ui.Add(this);
}
