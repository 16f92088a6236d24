namespace Vorn.Engine.UI;

/// <summary>A UI text, drawn in its rectangle; <see cref="FontSize"/> is the line height in canvas units.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Drawn with a dark outline, as art lettering is.</summary>
    public bool Outline { get; set; } = true;
}
