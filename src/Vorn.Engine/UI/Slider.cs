using Vorn.Engine.Core;

namespace Vorn.Engine.UI;

/// <summary>
/// A whole-number value from <see cref="MinValue"/> to <see cref="MaxValue"/> set by the pointer or by keys.
/// Its object's rectangle is cut into one equal cell per value, lowest on the left: a press or a drag sets
/// the value of the cell under the pointer. With a <see cref="Button"/> beside it on the object the keys'
/// focus reaches it, and Left and Right (or the d-pad) step it while it has the focus. Listeners hear each
/// change, never a press that leaves the value as it was.
/// </summary>
public sealed class Slider : Component, IBeginDragHandler, IDragHandler
{
    private readonly List<Action<int>> _listeners = new();

    public int MinValue { get; set; }

    public int MaxValue { get; set; } = 10;

    public int Value { get; private set; }

    public void AddListener(Action<int> listener) => _listeners.Add(listener);

    /// <summary>Shows a value (the stored one, as the screen opens) without telling the listeners.</summary>
    public void SetValueWithoutNotify(int value) => Value = Math.Clamp(value, MinValue, MaxValue);

    /// <summary>Moves the value by <paramref name="steps"/>, as far as the ends allow.</summary>
    public void Step(int steps) => Set(Value + steps);

    /// <summary>The value of the cell under a window pixel column (origin left).</summary>
    public int ValueAt(float x)
    {
        var (left, _, width, _) = (GetComponent<Graphic>() ?? throw new InvalidOperationException($"slider '{GameObject.Name}' has no picture to measure")).ScreenRect();
        var cells = MaxValue - MinValue + 1;
        var cell = width > 0f ? (int)MathF.Floor((x - left) / width * cells) : 0;
        return MinValue + Math.Clamp(cell, 0, cells - 1);
    }

    public void OnBeginDrag(PointerEvent e) => Set(ValueAt(e.Position.X));

    public void OnDrag(PointerEvent e) => Set(ValueAt(e.Position.X));

    private void Set(int value)
    {
        value = Math.Clamp(value, MinValue, MaxValue);
        if (value == Value)
        {
            return;
        }

        Value = value;
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }
}
