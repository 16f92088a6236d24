using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Tests.Shared;

/// <summary>A scene whose one button covers the whole window, to tell a tap the scene got from one an ad took (engine and game tests).</summary>
public static class CoverButton
{
    public static void Build(World world, Action clicked)
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(world, "Cover", canvas.Transform);
        button.Transform.Size = new Vector2(Canvas.DesignWidth * 4f, Canvas.DesignHeight * 4f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().AddListener(clicked);
    }
}
