using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// A focus that keys move between the buttons a press could reach: Tab goes on in reading order (top to
/// bottom, left to right), the arrow keys and the d-pad go to the nearest button that way, Enter, Space or
/// the gamepad's south button presses the focused one. Only buttons that are active, interactable, on
/// the screen and not covered by something in front take the focus; a dialog that shows keeps it inside.
/// The first key shows the focus without moving it; while keys or the pad are in use it stays shown,
/// across screen changes and the pause, and the pointer hides it again. Left and Right on a focused
/// slider step its value instead.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>How much a step sideways counts against a button, next to a step the way the key points.</summary>
    private const float SidewaysWeight = 2f;

    private readonly EventSystem _ui;
    private readonly List<(Button Button, Vector2 Centre)> _candidates = new();
    private readonly List<Canvas> _canvases = new();
    private Button? _focused;
    private FocusTrap? _trap;
    private Button? _beforeTrap;

    public FocusNavigator(EventSystem ui) => _ui = ui;

    public Button? Focused => _focused;

    /// <summary>The button a screen wants the focus to start on (the newest open stage), while it can take it.</summary>
    public Button? Preferred { get; set; }

    public void Take(Key key)
    {
        var direction = key switch
        {
            Key.Left or Key.PadLeft => new Vector2(-1f, 0f),
            Key.Right or Key.PadRight => new Vector2(1f, 0f),
            Key.Up or Key.PadUp => new Vector2(0f, 1f),
            Key.Down or Key.PadDown => new Vector2(0f, -1f),
            _ => Vector2.Zero,
        };
        var presses = key is Key.Enter or Key.Space or Key.PadSouth;
        if (direction == Vector2.Zero && key != Key.Tab && !presses)
        {
            return;
        }

        if (direction.Y == 0f && direction.X != 0f && FocusedSlider() is { } slider)
        {
            slider.Step((int)direction.X);
            return;
        }

        Collect();
        var current = _candidates.FindIndex(c => c.Button == _focused);
        if (current < 0)
        {
            Place();
            return;
        }

        if (presses)
        {
            _ui.Click(_candidates[current].Button);
        }
        else if (key == Key.Tab)
        {
            Set(_candidates[(current + 1) % _candidates.Count].Button);
        }
        else
        {
            Set(Nearest(_candidates[current].Centre, direction) ?? _focused);
        }
    }

    /// <summary>
    /// Once a frame, before the frame's input: while the focus is shown it sits on a button a press could
    /// reach (it moves into a dialog that came up, and back to where it was when the dialog went); while
    /// it is hidden, nothing holds it.
    /// </summary>
    public void Settle(bool shown)
    {
        if (!shown)
        {
            Set(null);
            _trap = _ui.ActiveTrap();
            return;
        }

        var trap = _ui.ActiveTrap();
        var trapChanged = trap != _trap;
        if (trapChanged)
        {
            _beforeTrap = trap is not null ? _focused : _beforeTrap;
            _trap = trap;
        }

        Collect();
        if (trapChanged && trap is null && _beforeTrap is not null && IsCandidate(_beforeTrap))
        {
            Set(_beforeTrap);
            _beforeTrap = null;
            return;
        }

        if (trapChanged || _focused is null || !IsCandidate(_focused))
        {
            Place();
        }
    }

    private Slider? FocusedSlider() =>
        _focused is { IsDestroyed: false } button && button.GameObject.ActiveInHierarchy ? button.GetComponent<Slider>() : null;

    public void DropDestroyed()
    {
        if (_focused is { IsDestroyed: true })
        {
            _focused = null;
        }

        if (Preferred is { IsDestroyed: true })
        {
            Preferred = null;
        }

        if (_beforeTrap is { IsDestroyed: true })
        {
            _beforeTrap = null;
        }

        if (_trap is { IsDestroyed: true })
        {
            _trap = null;
        }
    }

    /// <summary>Puts the focus where a screen starts it: the dialog's safe answer, the screen's choice, else the first button.</summary>
    private void Place()
    {
        if (_candidates.Count == 0)
        {
            Set(null);
            return;
        }

        if (_ui.ActiveTrap()?.First is { } first && IsCandidate(first))
        {
            Set(first);
        }
        else if (Preferred is { } preferred && IsCandidate(preferred))
        {
            Set(preferred);
        }
        else
        {
            Set(_candidates[0].Button);
        }
    }

    private bool IsCandidate(Button button) => _candidates.FindIndex(c => c.Button == button) >= 0;

    private Button? Nearest(Vector2 from, Vector2 direction)
    {
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var (button, centre) in _candidates)
        {
            var d = centre - from;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f)
            {
                continue;
            }

            var sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        return best;
    }

    private void Set(Button? button)
    {
        if (_focused is not null)
        {
            _focused.IsFocused = false;
        }

        _focused = button;
        if (button is not null)
        {
            button.IsFocused = true;
        }
    }

    /// <summary>The buttons a press could reach now, in reading order.</summary>
    private void Collect()
    {
        _candidates.Clear();
        var scope = _ui.FocusScope;
        if (scope is not null)
        {
            if (scope.ActiveInHierarchy)
            {
                Gather(scope.Transform, scope);
            }
        }
        else
        {
            // A copy: the hit tests below walk the canvases again.
            _canvases.Clear();
            _canvases.AddRange(_ui.Canvases);
            foreach (var canvas in _canvases)
            {
                if (canvas.GameObject.ActiveInHierarchy)
                {
                    Gather(canvas.Transform, null);
                }
            }
        }

        // Rows by whole pixels, so buttons of one row sort left to right.
        _candidates.Sort(static (a, b) =>
        {
            var rows = MathF.Round(b.Centre.Y).CompareTo(MathF.Round(a.Centre.Y));
            return rows != 0 ? rows : a.Centre.X.CompareTo(b.Centre.X);
        });
    }

    private void Gather(Transform node, GameObject? scope)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].GameObject;
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }

            if (o.GetComponent<Button>() is { Interactable: true } button && o.GetComponent<Graphic>() is { } graphic)
            {
                var (x, y, w, h) = graphic.ScreenRect();
                var centre = new Vector2(x + (w * 0.5f), y + (h * 0.5f));
                if (IsReachable(button, centre, scope))
                {
                    _candidates.Add((button, centre));
                }
            }

            Gather(children[i], scope);
        }
    }

    /// <summary>On the screen, and the pointer at its centre would hit it, not something in front of it.</summary>
    private bool IsReachable(Button button, Vector2 centre, GameObject? scope)
    {
        var screen = _ui.World.Screen;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
        {
            return false;
        }

        var hit = _ui.HitTestWithin(scope, centre);
        return hit is not null && EventSystem.FindUp<Button>(hit.GameObject) == button;
    }
}
