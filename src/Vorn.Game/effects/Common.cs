using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;

namespace Vorn.Game.Effects;

/// <summary>Colour operations on one picture: set its alpha keeping its colour, or set a grey level.</summary>
public static class Common
{
    public static void ChangeColor(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    public static void ChangeColor(Text text, float alpha) => text.Color = text.Color.WithAlpha(alpha);

    public static void ChangeColor(SpriteRenderer render, float alpha) => render.Color = render.Color.WithAlpha(alpha);

    /// <summary>Sets the colour to (alpha, alpha, alpha, 1): a grey level at full opacity; the old alpha is dropped.</summary>
    public static void ChangeColorDark(SpriteRenderer render, float alpha) =>
        render.Color = new Color(alpha, alpha, alpha, 1.0f);
}
