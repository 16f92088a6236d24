using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.UI;

/// <summary>
/// The root of a scene's UI, laid out in design-frame units (640 x 1300) and scaled to the window by
/// min(W/640, H/1300). Its rectangle covers the whole window, so anchors keep elements at the edges.
/// </summary>
public sealed class Canvas : Component
{
    public const float DesignWidth = 640f;
    public const float DesignHeight = 1300f;

    /// <summary>Canvases draw in this order; equal orders in creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public static float ScaleFor(int width, int height) =>
        MathF.Max(1e-4f, MathF.Min(width / DesignWidth, height / DesignHeight));

    /// <summary>Places the canvas over the whole window at the window's scale.</summary>
    public void Refit()
    {
        var screen = World.Screen;
        ScaleFactor = ScaleFor(screen.Width, screen.Height);
        Transform.LocalPosition = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        Transform.Size = new Vector2(screen.Width / ScaleFactor, screen.Height / ScaleFactor);
    }

    internal override void OnCreated()
    {
        Refit();
        World.Ui.Add(this);
    }
}
