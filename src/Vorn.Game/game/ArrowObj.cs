using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Game;

/// <summary>The aim arrow: its rotation is the current aim; it shows a normal or a powered-up picture.</summary>
public sealed class ArrowObj : Behaviour
{
    /// <summary>Normal aim arrow, set in the scene.</summary>
    public Sprite? _arrow_1;

    /// <summary>Powered-up aim arrow, set in the scene.</summary>
    public Sprite? _arrow_2;

    private SpriteRenderer? _render;

    public SpriteRenderer Render => _render ?? throw new InvalidOperationException("the aim arrow has no sprite renderer");

    public void ChangeImg(bool isPower) => Render.Sprite = isPower ? _arrow_2 : _arrow_1;

    protected override void Awake() => _render = GetComponent<SpriteRenderer>();
}
