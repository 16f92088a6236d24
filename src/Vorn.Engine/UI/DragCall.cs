namespace Vorn.Engine.UI;

/// <summary>Which of a drag target's handlers a drag event goes to.</summary>
internal enum DragCall
{
    Begin,
    Drag,
    End,
}
