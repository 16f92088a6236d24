using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Game.Game;
using Vorn.Game.Scenes;

namespace Vorn.Game.Templates;

/// <summary>
/// The flying arrows: tag "Bow", a body that flies straight (no gravity, no drag), a small trigger at the
/// arrowhead, and <see cref="BowObj"/>. The powered-up arrow differs only in its picture.
/// </summary>
public static class BowTemplates
{
    /// <summary>The arrowhead's trigger: its radius and its distance ahead of the arrow's centre, world units.</summary>
    public const float HEAD_RADIUS = 0.06f;
    public const float HEAD_OFFSET = 0.4f;

    [ObjectTemplate("BowObj")]
    public static GameObject Bow(World world) => Build(world, "BowObj", "bow_1");

    [ObjectTemplate("BowObj_2")]
    public static GameObject BowPower(World world) => Build(world, "BowObj_2", "bow_2");

    private static GameObject Build(World world, string name, string sprite)
    {
        var arrow = new GameObject(world, name) { Tag = "Bow" };
        var render = arrow.AddComponent<SpriteRenderer>();
        render.Sprite = world.Resources.LoadSprite(sprite);
        render.SortingOrder = StageLayout.ORDER_ARROW;
        arrow.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var head = arrow.AddComponent<CircleCollider2D>();
        head.Radius = HEAD_RADIUS;
        head.Offset = new Vector2(HEAD_OFFSET, 0f);
        arrow.AddComponent<BowObj>();
        return arrow;
    }
}
