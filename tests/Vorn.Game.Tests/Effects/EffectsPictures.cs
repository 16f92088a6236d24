using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Tests.Effects;

/// <summary>Pictures for effects tests that need only an object and its picture, in an unbooted <see cref="Support.GameRun"/>.</summary>
public static class EffectsPictures
{
    /// <summary>An object with a sprite renderer of that colour.</summary>
    public static SpriteRenderer SpriteObject(World world, Color color)
    {
        var go = new GameObject(world, "Picture");
        var render = go.AddComponent<SpriteRenderer>();
        render.Color = color;
        return render;
    }

    public static Sprite Digit(int digit) =>
        new("num_" + digit, new Texture2D("num_" + digit, 40, 60), new Vector2(0.5f, 0.5f));
}
