using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Scenes;

/// <summary>
/// A scene set aside whole while another is visited (settings opened from a paused stage): its objects,
/// behaviours, pending calls and routines, bodies and contacts, canvases and its pause, untouched until
/// it comes back. Its game time stands still meanwhile.
/// </summary>
internal sealed class ParkedScene
{
    public ParkedScene(string name, int frame, HashSet<GameObject> objects)
    {
        Name = name;
        Frame = frame;
        Members = objects;
    }

    public string Name { get; }

    /// <summary>The game frame it was set aside at; its calls and routines are moved on by the frames it was away.</summary>
    public int Frame { get; }

    public HashSet<GameObject> Members { get; }

    public List<GameObject> Objects { get; } = new();

    public List<Behaviour> Behaviours { get; } = new();

    public List<Behaviour> Unstarted { get; } = new();

    public List<object> Calls { get; } = new();

    public List<Routine> Routines { get; } = new();

    public List<Rigidbody2D> Bodies { get; } = new();

    public List<Collider2D> Colliders { get; } = new();

    public List<long> Touching { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    public List<KeyDragPad> Pads { get; } = new();

    public List<FocusTrap> Traps { get; } = new();

    public Button? PreferredFocus { get; set; }

    public GameObject? PauseOverlay { get; set; }

    public bool WasPaused { get; set; }

    public bool Holds(Component c) => Members.Contains(c.GameObject);
}
