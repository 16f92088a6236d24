using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Game.Game;
using Vorn.Game.Scenes;

namespace Vorn.Game.Templates;

/// <summary>
/// The six balloons "FusenObj_1" to "FusenObj_6": a body with no gravity or drag (the kinds' speeds are
/// the only ones), a round trigger on the balloon's body, the picture, <see cref="FusenObj"/> with its kind,
/// and the burst "ParObj" (kind 4 also "ParObj_2" and its damaged picture).
/// </summary>
public static class FusenTemplates
{
    /// <summary>Height of the body's centre above the sprite's centre (the string hangs below), world units.</summary>
    public const float BODY_OFFSET_Y = 0.16f;

    /// <summary>Radius of the body's trigger by kind (index = kind), world units.</summary>
    private static readonly float[] _radius = { 0f, 0.34f, 0.27f, 0.34f, 0.37f, 0.34f, 0.34f };

    public static float BodyRadius(int kind) => _radius[kind];

    [ObjectTemplate("FusenObj_1")]
    public static GameObject Fusen1(World world) => Build(world, 1);

    [ObjectTemplate("FusenObj_2")]
    public static GameObject Fusen2(World world) => Build(world, 2);

    [ObjectTemplate("FusenObj_3")]
    public static GameObject Fusen3(World world) => Build(world, 3);

    [ObjectTemplate("FusenObj_4")]
    public static GameObject Fusen4(World world) => Build(world, 4);

    [ObjectTemplate("FusenObj_5")]
    public static GameObject Fusen5(World world) => Build(world, 5);

    [ObjectTemplate("FusenObj_6")]
    public static GameObject Fusen6(World world) => Build(world, 6);

    private static GameObject Build(World world, int kind)
    {
        var no = kind.ToString(CultureInfo.InvariantCulture);
        var balloon = new GameObject(world, "FusenObj_" + no);
        var render = balloon.AddComponent<SpriteRenderer>();
        render.Sprite = world.Resources.LoadSprite("fusen_" + no);
        render.SortingOrder = StageLayout.ORDER_BALLOON;
        balloon.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var body = balloon.AddComponent<CircleCollider2D>();
        body.Radius = _radius[kind];
        body.Offset = new Vector2(0f, BODY_OFFSET_Y);
        var fusen = balloon.AddComponent<FusenObj>();
        fusen._no = kind;
        Burst(world, balloon, "ParObj", "par_pop_" + no);
        if (kind == 4)
        {
            fusen._img_4_2 = world.Resources.LoadSprite("fusen_4_2");
            Burst(world, balloon, "ParObj_2", "par_pop_4_2");
        }

        return balloon;
    }

    private static void Burst(World world, GameObject balloon, string name, string sprite)
    {
        var child = new GameObject(world, name, balloon.Transform);
        child.Transform.LocalPosition = new Vector3(0f, BODY_OFFSET_Y, 0f);
        var par = child.AddComponent<ParticleSystem>();
        par.Sprite = world.Resources.LoadSprite(sprite);
        par.SortingOrder = StageLayout.ORDER_PARTICLE;
        par.Burst = 16;
        par.RatePerSecond = 0f;
        par.Lifetime = 0.6f;
        par.StartSize = 0.28f;
        par.MinSpeed = 1.5f;
        par.MaxSpeed = 3.5f;
        par.Gravity = 4f;
        par.Capacity = 18;
    }
}
