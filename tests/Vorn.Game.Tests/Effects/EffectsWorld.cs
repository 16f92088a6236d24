using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Scenes;

namespace Vorn.Game.Tests.Effects;

/// <summary>A bare world with no scene, for effects that need only an object and its picture.</summary>
public static class EffectsWorld
{
    public static World Create() => new(new WorldOptions { Catalog = new SceneCatalog(), AssetsRoot = Path.GetTempPath() });

    /// <summary>An object with a sprite renderer of that colour.</summary>
    public static SpriteRenderer SpriteObject(World world, Color color)
    {
        var go = new GameObject(world, "Picture");
        var render = go.AddComponent<SpriteRenderer>();
        render.Color = color;
        return render;
    }

    public static void Step(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step();
        }
    }

    public static Sprite Digit(int digit) =>
        new("num_" + digit, new Texture2D("num_" + digit, 40, 60), new Vector2(0.5f, 0.5f));
}
