using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// Sends the pointer to the UI: a press goes to the topmost hit element that takes the pointer (later
/// canvases and later siblings draw on top), and from there up the parents to the first object with drag
/// handlers and the first button. A drag begins at the press, follows every move and ends at the release;
/// a release on the pressed button clicks it, also when both came in one frame. The button under the
/// pointer is hovered. Keys work a key drag pad where the scene has one, and otherwise move a focus
/// between buttons. A modal layer (a full-screen ad) takes everything first; while paused, only the pause
/// overlay takes input; a dialog that shows (a <see cref="FocusTrap"/>) keeps the focus, and where it
/// asks, the pointer, among its own buttons. Each handler and each click listener runs on its own: one that fails is logged
/// and the rest go on.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<KeyDragPad> _pads = new();
    private readonly List<FocusTrap> _traps = new();
    private readonly FocusNavigator _focus;
    private readonly KeyPadDriver _keyPad;
    private GameObject? _dragTarget;
    private Button? _pressed;
    private Button? _hovered;
    private bool _focusShown;

    internal EventSystem(World world)
    {
        _world = world;
        _focus = new FocusNavigator(this);
        _keyPad = new KeyPadDriver(this, world.Input);
    }

    /// <summary>The button the keys' focus is on, if any.</summary>
    public Button? Focused => _focus.Focused;

    /// <summary>The button a screen wants the keys' focus to start on (ignored while it cannot take it).</summary>
    public Button? PreferredFocus
    {
        get => _focus.Preferred;
        set => _focus.Preferred = value;
    }

    /// <summary>The focus ring shows: the last input came from keys or the pad, and keys are not aiming.</summary>
    public bool FocusShown => _focusShown;

    public IModalLayer? Modal { get; set; }

    /// <summary>Live canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _ordered.Clear();
            for (var i = 0; i < _canvases.Count; i++)
            {
                if (!_canvases[i].IsDestroyed)
                {
                    _ordered.Add(_canvases[i]);
                }
            }

            // Stable by creation: insertion sort on the sort order.
            for (var i = 1; i < _ordered.Count; i++)
            {
                var c = _ordered[i];
                var j = i - 1;
                while (j >= 0 && _ordered[j].SortOrder > c.SortOrder)
                {
                    _ordered[j + 1] = _ordered[j];
                    j--;
                }

                _ordered[j + 1] = c;
            }

            return _ordered;
        }
    }

    /// <summary>The topmost element under the point (window pixels, origin bottom-left) that takes the pointer.</summary>
    public Graphic? HitTest(Vector2 pixels) => HitTestWithin(PointerScope, pixels);

    /// <summary>The topmost element under the point among the children of <paramref name="scope"/>, or of every canvas when it is null.</summary>
    public Graphic? HitTestWithin(GameObject? scope, Vector2 pixels)
    {
        if (scope is not null)
        {
            return scope.ActiveInHierarchy ? HitInChildren(scope.Transform, pixels) : null;
        }

        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var hit = HitInChildren(canvas.Transform, pixels);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>While paused, the overlay's canvas object is the only one that takes input.</summary>
    internal GameObject? Scope => _world.Pause.IsPaused ? _world.Pause.Overlay : null;

    /// <summary>Where the focus may go: the pause overlay, else a dialog that shows, else anywhere (null).</summary>
    internal GameObject? FocusScope => Scope ?? ActiveTrap()?.GameObject;

    /// <summary>Where the pointer may go: the pause overlay, else a dialog that blocks it, else anywhere (null).</summary>
    internal GameObject? PointerScope => Scope ?? (ActiveTrap() is { BlocksPointer: true } trap ? trap.GameObject : null);

    internal World World => _world;

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Add(FocusTrap trap) => _traps.Add(trap);

    /// <summary>The dialog on screen, if any (the one made last, when several show).</summary>
    internal FocusTrap? ActiveTrap()
    {
        for (var i = _traps.Count - 1; i >= 0; i--)
        {
            if (_traps[i].IsShown)
            {
                return _traps[i];
            }
        }

        return null;
    }

    internal void Add(KeyDragPad pad) => _pads.Add(pad);

    /// <summary>The scene's active key drag pad, when keys should aim rather than move a focus.</summary>
    internal KeyDragPad? ActivePad()
    {
        if (Scope is not null)
        {
            return null;
        }

        for (var i = 0; i < _pads.Count; i++)
        {
            if (!_pads[i].IsDestroyed && _pads[i].GameObject.ActiveInHierarchy)
            {
                return _pads[i];
            }
        }

        return null;
    }

    /// <summary>A pointer drag under way is true while the mouse or a finger holds one.</summary>
    internal bool PointerDragging => _dragTarget is { IsDestroyed: false };

    /// <summary>Lets go of a press and a drag without a release (nothing is clicked, no drag end is sent).</summary>
    internal void CancelPointer()
    {
        Release();
        _keyPad.Cancel();
    }

    internal void RefitCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (!_canvases[i].IsDestroyed)
            {
                _canvases[i].Refit();
            }
        }
    }

    internal void Park(Scenes.ParkedScene parked)
    {
        CancelPointer();
        parked.Canvases.AddRange(_canvases.Where(parked.Holds));
        parked.Pads.AddRange(_pads.Where(parked.Holds));
        parked.Traps.AddRange(_traps.Where(parked.Holds));
        _canvases.RemoveAll(parked.Holds);
        _pads.RemoveAll(parked.Holds);
        _traps.RemoveAll(parked.Holds);
        parked.PreferredFocus = PreferredFocus;
        PreferredFocus = null;
        _hovered = null;
    }

    internal void Unpark(Scenes.ParkedScene parked)
    {
        CancelPointer();
        _canvases.AddRange(parked.Canvases);
        _pads.AddRange(parked.Pads);
        _traps.AddRange(parked.Traps);
        PreferredFocus = parked.PreferredFocus;
        _hovered = null;
    }

    internal void DropDestroyed()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        _pads.RemoveAll(static p => p.IsDestroyed);
        _traps.RemoveAll(static t => t.IsDestroyed);
        _focus.DropDestroyed();
        _keyPad.DropDestroyed();
        if (_hovered is { IsDestroyed: true })
        {
            _hovered = null;
        }

        if (_dragTarget is { IsDestroyed: true })
        {
            _dragTarget = null;
        }

        if (_pressed is { IsDestroyed: true })
        {
            _pressed = null;
        }
    }

    internal void Dispatch()
    {
        // As the last frame left it: the first key of all only shows the focus, it does not move it.
        _focus.Settle(_focusShown);
        var events = _world.Input.ThisFrame;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (Modal is { IsBlocking: true } modal)
            {
                Release();
                ToModal(modal, e);
                continue;
            }

            if (!e.IsPointer)
            {
                TakeKey(e);
                continue;
            }

            var position = new Vector2(e.X, _world.Screen.Height - e.Y);
            Hover(position);
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    Press(position);
                    break;
                case PointerPhase.Move:
                    Move(position);
                    break;
                default:
                    Lift(position);
                    break;
            }
        }

        _keyPad.EndOfInput();
        _focusShown = _world.Input.LastDevice != InputDevice.Pointer && ActivePad() is null;
        if (!_focusShown)
        {
            _focus.Settle(false);
        }
    }

    /// <summary>Sends a drag call from keys to the pad's handlers, as a finger's drag would be sent.</summary>
    internal void SendKeyDrag(GameObject pad, DragCall call, Vector2 position) => SendDrag(pad, call, new PointerEvent(position));

    internal void Click(Button button)
    {
        var listeners = button.Listeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                _world.Log.Error($"click listener of button '{button.GameObject.Name}' failed: {e}");
            }
        }
    }

    private void TakeKey(InputEvent e)
    {
        if (_world.Pause.IsPaused && e.Kind == InputEventKind.Key && PauseControl.IsPauseKey(e.Key))
        {
            _world.Pause.Close();
            return;
        }

        if (_keyPad.Take(e))
        {
            return;
        }

        if (ActivePad() is null && e.Kind == InputEventKind.Key)
        {
            _focus.Take(e.Key);
        }
    }

    private void Hover(Vector2 position)
    {
        var hit = HitTest(position);
        var button = hit is null ? null : FindUp<Button>(hit.GameObject);
        if (button is { Interactable: false })
        {
            button = null;
        }

        if (button == _hovered)
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    private void ToModal(IModalLayer modal, InputEvent e)
    {
        try
        {
            if (e.Kind == InputEventKind.Key)
            {
                _world.Input.Withhold(e.Key);
                modal.HandleKey(e.Key);
            }
            else
            {
                modal.HandlePointer(e.Phase, e.X, e.Y);
            }
        }
        catch (Exception ex)
        {
            _world.Log.Error($"modal layer {modal.GetType().Name} failed on {e.Kind}: {ex}");
        }
    }

    private void Press(Vector2 position)
    {
        Release();
        var hit = HitTest(position);
        if (hit is null)
        {
            return;
        }

        _pressed = FindUp<Button>(hit.GameObject);
        if (_pressed is { Interactable: true })
        {
            _pressed.IsPressed = true;
        }
        else
        {
            _pressed = null;
        }

        _dragTarget = FindDragTarget(hit.GameObject);
        if (_dragTarget is not null)
        {
            SendDrag(_dragTarget, DragCall.Begin, new PointerEvent(position));
        }
    }

    private void Move(Vector2 position)
    {
        if (_dragTarget is { IsDestroyed: false } target)
        {
            SendDrag(target, DragCall.Drag, new PointerEvent(position));
        }
    }

    private void Lift(Vector2 position)
    {
        var target = _dragTarget;
        var pressed = _pressed;
        Release();
        if (target is { IsDestroyed: false })
        {
            SendDrag(target, DragCall.End, new PointerEvent(position));
        }

        if (pressed is { IsDestroyed: false, Interactable: true } && pressed.GameObject.ActiveInHierarchy)
        {
            var hit = HitTest(position);
            if (hit is not null && FindUp<Button>(hit.GameObject) == pressed)
            {
                Click(pressed);
            }
        }
    }

    private void Release()
    {
        if (_pressed is not null)
        {
            _pressed.IsPressed = false;
        }

        _pressed = null;
        _dragTarget = null;
    }

    private static Graphic? HitInChildren(Transform parent, Vector2 pixels)
    {
        var children = parent.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed)
            {
                continue;
            }

            var deeper = HitInChildren(child, pixels);
            if (deeper is not null)
            {
                return deeper;
            }

            var graphic = child.GameObject.GetComponent<Graphic>();
            if (graphic is { RaycastTarget: true } && graphic.Contains(pixels))
            {
                return graphic;
            }
        }

        return null;
    }

    internal static T? FindUp<T>(GameObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindDragTarget(GameObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IBeginDragHandler or IDragHandler or IEndDragHandler)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void SendDrag(GameObject target, DragCall call, PointerEvent e)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour { Enabled: false })
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case DragCall.Begin when c is IBeginDragHandler h:
                        h.OnBeginDrag(e);
                        break;
                    case DragCall.Drag when c is IDragHandler h:
                        h.OnDrag(e);
                        break;
                    case DragCall.End when c is IEndDragHandler h:
                        h.OnEndDrag(e);
                        break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Error($"{call} drag handler of {c.GetType().Name} on '{target.Name}' failed: {ex}");
            }
        }
    }
}
