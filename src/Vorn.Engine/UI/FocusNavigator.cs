using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// A focus that keys move between the buttons on screen: Tab goes on in reading order (top to bottom,
/// left to right), the arrow keys and the d-pad go to the nearest button that way, Enter, Space or the
/// gamepad's south button presses the focused one. The first such key shows the focus on the first
/// button; a pointer press hides it again. Left and Right on a focused slider step its value instead.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>How much a step sideways counts against a button, next to a step the way the key points.</summary>
    private const float SidewaysWeight = 2f;

    private readonly EventSystem _ui;
    private readonly List<(Button Button, Vector2 Centre)> _candidates = new();
    private Button? _focused;

    public FocusNavigator(EventSystem ui) => _ui = ui;

    public Button? Focused => _focused;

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
        if (_candidates.Count == 0)
        {
            Set(null);
            return;
        }

        var current = _candidates.FindIndex(c => c.Button == _focused);
        if (current < 0)
        {
            Set(_candidates[0].Button);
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

    public void Hide() => Set(null);

    private Slider? FocusedSlider() =>
        _focused is { IsDestroyed: false } button && button.GameObject.ActiveInHierarchy ? button.GetComponent<Slider>() : null;

    public void DropDestroyed()
    {
        if (_focused is { IsDestroyed: true })
        {
            _focused = null;
        }
    }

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
        var scope = _ui.Scope;
        foreach (var canvas in _ui.Canvases)
        {
            if (canvas.GameObject.ActiveInHierarchy && (scope is null || canvas.GameObject == scope))
            {
                Gather(canvas.Transform);
            }
        }

        // Rows by whole pixels, so buttons of one row sort left to right.
        _candidates.Sort(static (a, b) =>
        {
            var rows = MathF.Round(b.Centre.Y).CompareTo(MathF.Round(a.Centre.Y));
            return rows != 0 ? rows : a.Centre.X.CompareTo(b.Centre.X);
        });
    }

    private void Gather(Transform node)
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
                _candidates.Add((button, new Vector2(x + (w * 0.5f), y + (h * 0.5f))));
            }

            Gather(children[i]);
        }
    }
}
