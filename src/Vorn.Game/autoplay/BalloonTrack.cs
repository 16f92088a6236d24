using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Game.Game;

namespace Vorn.Game.Autoplay;

/// <summary>What the autoplay has seen of one balloon: where its body was on screen in the last two looks.</summary>
internal struct BalloonTrack
{
    public GameObject Obj;
    public FusenObj Balloon;
    public SpriteRenderer? Render;

    /// <summary>Body centre on screen, window pixels (y up), at the last look.</summary>
    public Vector2 Position;

    /// <summary>Movement between the last two looks, pixels per frame.</summary>
    public Vector2 Step;

    /// <summary>Frame of the last look, and whether <see cref="Step"/> comes from two looks in a row.</summary>
    public int SeenFrame;
    public bool HasStep;
}
