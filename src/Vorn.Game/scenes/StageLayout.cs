using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Game;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The play scene of every stage, "Stage1" to "Stage20". World: sky, sun, clouds, hills and meadow behind;
/// the archer on the left facing the balloons that rise on the right; the region "BowArea" just off the
/// right edge, which every arrow that misses crosses once. Canvas: stage number, give-up button, streak
/// pop-up, banner, the drag pad at the bottom and the filter over everything.
/// </summary>
public static class StageLayout
{
    /// <summary>The archer's place, world units: the whole spawn band is within ±50 degrees of its arrows.</summary>
    public const float PLAYER_X = -2.2f;
    public const float PLAYER_Y = -0.6f;

    /// <summary>Where the archer's feet meet the meadow, world units.</summary>
    public const float GROUND_TOP = -1.35f;

    /// <summary>The region that missed arrows cross: x of its centre, its width and height, world units.</summary>
    public const float BOW_AREA_X = 3.7f;
    public const float BOW_AREA_WIDTH = 0.4f;
    public const float BOW_AREA_HEIGHT = 40f;

    /// <summary>The pad's rest place, canvas units from the bottom centre.</summary>
    public const float PAD_X = -150f;
    public const float PAD_Y = 200f;

    /// <summary>Size of the pad a thumb presses and of its base, canvas units.</summary>
    public const float PAD_SIZE = 140f;
    public const float PAD_BASE_SIZE = 240f;

    /// <summary>
    /// The streak pop-up's rest place and size, canvas units from the centre: just over the archer's head.
    /// Pulsing and rising it reaches at most 140 units above its rest place, which stays under the banner.
    /// </summary>
    public const float POPUP_X = -120f;
    public const float POPUP_Y = 95f;
    public const float POPUP_WIDTH = 300f;
    public const float POPUP_HEIGHT = 110f;

    /// <summary>
    /// The message banner's place and size, canvas units (the pictures' own proportions): above all the pop-up
    /// ever covers and below the stage number, and at the top of its pulse (1.27) still inside the narrowest
    /// canvas, so its ribbon is never cut at the window's edges.
    /// </summary>
    public const float BANNER_Y = 348f;
    public const float BANNER_WIDTH = 420f;
    public const float BANNER_HEIGHT = 150f;

    /// <summary>Share of the meadow picture above its grassy edge (blades against the sky).</summary>
    private const float _GRASS_EDGE = 0.2f;

    /// <summary>How far the hills reach down below the meadow's edge, world units.</summary>
    private const float _HILLS_OVERLAP = 0.5f;

    /// <summary>Height of the sky's gradient about the view's centre, world units; flat colour beyond.</summary>
    private const float _SKY_GRADIENT = 16f;

    /// <summary>Sideways stretch of the sun's glow, as the sky of the design frame had it over 8 units.</summary>
    private const float _GLOW_SCALE_X = 1.25f;

    /// <summary>Rows of the meadow's deep part below the meadow: down past the lowest edge of a tall window.</summary>
    private const int _DEEP_ROWS = 1;

    /// <summary>Drawing order of the world, back to front.</summary>
    public const int ORDER_SKY = -100;
    public const int ORDER_SUN = -90;
    public const int ORDER_CLOUD = -80;
    public const int ORDER_HILLS = -60;
    public const int ORDER_GROUND = -50;
    public const int ORDER_BALLOON = 0;
    public const int ORDER_PLAYER = 10;
    public const int ORDER_AIM = 15;
    public const int ORDER_ARROW = 20;
    public const int ORDER_PARTICLE = 30;
    public const int ORDER_ESCAPE = 35;
    public const int ORDER_CONFETTI = 40;

    /// <summary>Pictures of confetti, one colour each.</summary>
    private const int _CONFETTI_COLOURS = 6;

    private const int _POSES = 11;

    /// <summary>Side of the mark where a balloon got away, canvas units.</summary>
    private const float _MARK_SIZE = 84f;

    /// <summary>Colour of the streak's count at a popped balloon.</summary>
    private static readonly Color s_countGold = new(1f, 0.88f, 0.35f, 1f);

    /// <summary>The pause overlay's canvas draws over the play canvas, its filter included.</summary>
    private const int _PAUSE_SORT_ORDER = 100;

    /// <summary>How much the dim behind the pause overlay darkens the stage.</summary>
    private const float _PAUSE_DIM = 0.55f;

    [SceneLayout("Stage", From = 1, To = 20)]
    public static void Build(World world)
    {
        var camera = Layout.MainCamera<GameLayer>(world);
        camera.GameObject.AddComponent<ShakeCamera>();

        Backdrop(world, StagePalette.For(StageNoOf(world.Scenes.ActiveSceneName)));
        Archer(world);
        BowArea(world);
        Effects(world);
        Ui(world);
        PauseOverlay(world);
    }

    /// <summary>
    /// Sky, sun, clouds, hills and meadow, out to every edge of the widest and the tallest window. The hills
    /// and the meadow are pairs of tiles that follow the archer, each tile a row of copies of its picture.
    /// </summary>
    private static void Backdrop(World world, StagePalette palette)
    {
        // The glow stands where it stood in the design frame's sky stretched over 8 x 16 units.
        Scenery.Sky(world, _SKY_GRADIENT, ORDER_SKY, palette.Sky);
        var glowScaleY = _SKY_GRADIENT * Sprite.DefaultPixelsPerUnit / LayerBase._HEIGHT;
        Scenery.Glow(world, Scenery.GLOW_X * _GLOW_SCALE_X, Scenery.GLOW_Y * glowScaleY, _GLOW_SCALE_X, glowScaleY, ORDER_SKY).Color = palette.Glow;

        var sun = Layout.Sprite(world, "Sun", "par_power", 1.6f, 4.6f, ORDER_SUN);
        sun.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        sun.Color = palette.Sun;
        sun.GameObject.AddComponent<Rigidbody2D>();
        var bob = sun.GameObject.AddComponent<MoveTate>();
        bob._speed = 0.08f;
        bob._kyori = 0.3f;
        var spin = sun.GameObject.AddComponent<Rotate>();
        spin._speed = 0.25f;

        Cloud(world, "Cloud_1", -2.0f, 3.9f, 0.12f, 1.4f, 0f, 1f);
        Cloud(world, "Cloud_2", 0.6f, 2.7f, 0.09f, 1.0f, 0.5f, 0.75f);
        Cloud(world, "Cloud_3", -1.2f, 5.6f, 0.07f, 0.8f, 0.3f, 0.6f);

        // Clouds for the sky that a wide window shows either side, and that a tall one shows above.
        Cloud(world, "Cloud_4", -7.6f, 4.4f, 0.10f, 1.2f, 0.2f, 0.9f);
        Cloud(world, "Cloud_5", -12.8f, 2.9f, 0.08f, 1.0f, 0.6f, 0.7f);
        Cloud(world, "Cloud_6", 6.8f, 5.2f, 0.11f, 1.3f, 0.4f, 0.8f);
        Cloud(world, "Cloud_7", 11.6f, 3.3f, 0.09f, 1.1f, 0.1f, 1f);
        Cloud(world, "Cloud_8", -2.4f, 8.3f, 0.08f, 1.2f, 0.7f, 0.85f);
        Cloud(world, "Cloud_9", 1.2f, 10.1f, 0.06f, 0.9f, 0.2f, 0.7f);
        for (var i = 1; i <= 9; i++)
        {
            world.FindRequired("Cloud_" + i.ToString(CultureInfo.InvariantCulture)).RequireComponent<SpriteRenderer>().Color = palette.Cloud;
        }

        // The meadow's grassy edge runs at the archer's feet, its deep part on past the bottom of the view;
        // the blades above the edge are see-through, so the hills reach down behind them.
        var meadowHeight = world.Resources.LoadSprite("bg_meadow").WorldSize.Y;
        var meadowY = GROUND_TOP + (_GRASS_EDGE * meadowHeight) - (meadowHeight * 0.5f);

        var hillsSize = world.Resources.LoadSprite("bg_hills").WorldSize;
        var hillsY = GROUND_TOP - _HILLS_OVERLAP + (hillsSize.Y * 0.5f);
        foreach (var tile in Tiles(world, "BgHills", "bg_hills", hillsY, ORDER_HILLS))
        {
            Scenery.Tint(tile, palette.Hills);
        }

        foreach (var tile in Tiles(world, "BgGround", "bg_meadow", meadowY, ORDER_GROUND))
        {
            Scenery.DeepRows(world, tile.GameObject.Name + "_Deep", tile, meadowHeight, _DEEP_ROWS, ORDER_GROUND);
            Scenery.Tint(tile, palette.Meadow);
        }
    }

    /// <summary>The stage of a play scene's name ("Stage7" is 7); 1 for a name without one, whose screen logs it.</summary>
    public static int StageNoOf(string sceneName) =>
        int.TryParse(sceneName.Replace("Stage", string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var no) ? no : 1;

    private static void Cloud(World world, string name, float x, float y, float speed, float travel, float buffer, float scale)
    {
        var cloud = Layout.Sprite(world, name, "bg_cloud", x, y, ORDER_CLOUD);
        cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
        cloud.GameObject.AddComponent<Rigidbody2D>();
        var drift = cloud.GameObject.AddComponent<MoveYoko>();
        drift._speed = speed;
        drift._kyori = travel;
        drift._buffer = buffer;
    }

    /// <summary>A pair of background tiles that follow the archer, one tile (a row of copies) apart.</summary>
    private static Transform[] Tiles(World world, string name, string sprite, float y, int order)
    {
        var tiles = new Transform[2];
        for (var no = 1; no <= 2; no++)
        {
            var tile = Scenery.Row(world, name + "_" + no, sprite, y, order);
            var loop = tile.GameObject.AddComponent<LoopBack>();
            loop._no = no;
            loop._backSize = Scenery.RowWidth(world, sprite);
            tiles[no - 1] = tile.Transform;
        }

        return tiles;
    }

    private static void Archer(World world)
    {
        var render = Layout.Sprite(world, "PlayerObj", "player_aim_5", PLAYER_X, PLAYER_Y, ORDER_PLAYER);
        var player = render.GameObject.AddComponent<Player>();
        render.GameObject.AddComponent<ArcherCheer>()._cheer = world.Resources.LoadSprite("player_cheer");
        for (var i = 0; i < _POSES; i++)
        {
            player._imgNoneList.Add(world.Resources.LoadSprite("player_aim_" + i));
            player._imgShotList.Add(world.Resources.LoadSprite("player_shot_" + i));
        }

        var sparks = new GameObject(world, "ParPower", render.Transform);
        var par = sparks.AddComponent<ParticleSystem>();
        par.Sprite = world.Resources.LoadSprite("par_power");
        par.SortingOrder = ORDER_PARTICLE;
        par.Burst = 8;
        par.RatePerSecond = 24f;
        par.Lifetime = 0.8f;
        par.StartSize = 0.22f;
        par.MinSpeed = 0.3f;
        par.MaxSpeed = 1.2f;
        par.Gravity = -1.5f;
        par.Spread = 0.45f;

        var aim = Layout.Sprite(world, "ArrowObj", "arrow_aim_1", PLAYER_X + Player._BOW_X, PLAYER_Y + Player._BOW_Y, ORDER_AIM);
        var arrow = aim.GameObject.AddComponent<ArrowObj>();
        arrow._arrow_1 = aim.Sprite;
        arrow._arrow_2 = world.Resources.LoadSprite("arrow_aim_2");
    }

    private static void BowArea(World world)
    {
        var area = new GameObject(world, "BowArea") { Tag = "BowArea" };
        area.Transform.Position = new Vector3(BOW_AREA_X, 0f, 0f);
        area.AddComponent<BoxCollider2D>().Size = new Vector2(BOW_AREA_WIDTH, BOW_AREA_HEIGHT);
        var cue = area.AddComponent<MissCue>();
        cue._puff = Layout.Sprite(world, "MissPuff", "par_miss", BOW_AREA_X, 0f, ORDER_PARTICLE);
    }

    /// <summary>
    /// The looks of a pop, a loss and a clear that the game counts nothing by: the pop's flash, ring and streak
    /// count, the escape line and its mark, and the confetti.
    /// </summary>
    private static void Effects(World world)
    {
        var pops = new GameObject(world, "PopFx").AddComponent<PopBurst>();
        for (var i = 0; i < PopBurst.SLOTS; i++)
        {
            var no = (i + 1).ToString(CultureInfo.InvariantCulture);
            pops._flashes.Add(Layout.Sprite(world, "PopFlash_" + no, "pop_flash", 0f, 0f, ORDER_PARTICLE, pops.Transform));
            pops._rings.Add(Layout.Sprite(world, "PopRing_" + no, "pop_ring", 0f, 0f, ORDER_PARTICLE, pops.Transform));
        }

        var line = Scenery.Row(world, "EscapeLine", "escape_line", Haikei._FUSEN_MAX, ORDER_ESCAPE);
        line.GameObject.AddComponent<EscapeLine>();

        var confetti = new GameObject(world, "Confetti").AddComponent<ConfettiShower>();
        for (var i = 0; i < ConfettiShower.EMITTERS; i++)
        {
            var no = (i + 1).ToString(CultureInfo.InvariantCulture);
            var piece = (i % _CONFETTI_COLOURS) + 1;
            var emitter = new GameObject(world, "Confetti_" + no, confetti.Transform).AddComponent<ParticleSystem>();
            emitter.Sprite = world.Resources.LoadSprite("par_confetti_" + piece.ToString(CultureInfo.InvariantCulture));
            emitter.SortingOrder = ORDER_CONFETTI;
            emitter.Burst = 22;
            emitter.Capacity = 22;
            emitter.Lifetime = 3.2f;
            emitter.StartSize = 0.22f;
            emitter.EndSizeFactor = 0.9f;
            emitter.MinSpeed = 0.6f;
            emitter.MaxSpeed = 3.2f;
            emitter.Gravity = 2.4f;
            emitter.MaxSpin = 540f;
            confetti._emitters.Add(emitter);
        }
    }

    private static void Ui(World world)
    {
        var canvasObject = Layout.Canvas(world);
        canvasObject.AddComponent<Haikei>();
        var canvasBase = canvasObject.RequireComponent<CanvasBase>();
        var canvas = canvasObject.Transform;

        var banner = Layout.Image(canvas, "TestBanner", "test_banner", 0f, -50f, 640f, 100f, Anchors.Top);
        banner.RaycastTarget = false;

        // The stage and the home button keep to the play column's top corners, beside the play, at every shape.
        var half = LayerBase._WIDTH * 0.5f;
        var label = Layout.Image(canvas, "LabelStage", "label_stage", 110f - half, -160f, 160f, 50f, Anchors.Top);
        label.RaycastTarget = false;
        Layout.Text(canvas, "TextStage", string.Empty, 235f - half, -160f, 90f, 60f, 52f, null, Anchors.Top);
        Layout.Button(canvas, "BtnResult", "btn_home", half - 70f, -160f, canvasBase.GoResult, 80f, 80f, Anchors.Top).Roundness = 0.5f;

        var hint = Layout.Text(canvas, "TextHint", string.Empty, 0f, -235f, 620f, 40f, 28f, null, Anchors.Top);
        hint.RaycastTarget = false;
        hint.GameObject.AddComponent<ControlsHint>();

        var counts = world.FindRequired("PopFx").RequireComponent<PopBurst>();
        for (var i = 0; i < PopBurst.SLOTS; i++)
        {
            var count = Layout.Text(canvas, "PopCount_" + (i + 1).ToString(CultureInfo.InvariantCulture), string.Empty, 0f, 0f, 160f, 70f, 60f, s_countGold);
            count.Color = s_countGold.WithAlpha(0f);
            counts._counts.Add(count);
        }

        var mark = Layout.Image(canvas, "EscapeMark", "escape_mark", 0f, 0f, _MARK_SIZE, _MARK_SIZE);
        mark.RaycastTarget = false;
        world.FindRequired("EscapeLine").RequireComponent<EscapeLine>()._mark = mark;

        var popup = Layout.Image(canvas, "DispMoji", "moji_hit_1", POPUP_X, POPUP_Y, POPUP_WIDTH, POPUP_HEIGHT);
        popup.RaycastTarget = false;
        var disp = popup.GameObject.AddComponent<DispManager>();
        disp._img_1 = world.Resources.LoadSprite("moji_hit_1");
        disp._img_2 = world.Resources.LoadSprite("moji_hit_2");
        disp._img_3 = world.Resources.LoadSprite("moji_hit_3");
        disp._img_4 = world.Resources.LoadSprite("moji_hit_4");
        disp._img_5 = world.Resources.LoadSprite("moji_hit_5");
        disp._img_6 = world.Resources.LoadSprite("moji_hit_6");
        disp._img_7 = world.Resources.LoadSprite("moji_hit_end");

        // The banner hangs in a group of its own, which slams it in; its own size pulse stays as it was.
        var slam = Layout.Group(canvas, "BannerSlam", 0f, BANNER_Y, BANNER_WIDTH, BANNER_HEIGHT);
        slam.AddComponent<BannerSlam>();
        var moji = Layout.Image(slam.Transform, "MojiManager", "banner_clear", 0f, 0f, BANNER_WIDTH, BANNER_HEIGHT);
        moji.RaycastTarget = false;
        var mojiManager = moji.GameObject.AddComponent<MojiManager>();
        mojiManager._success = world.Resources.LoadSprite("banner_success");
        mojiManager._miss = world.Resources.LoadSprite("banner_miss");
        mojiManager._clear = world.Resources.LoadSprite("banner_clear");
        mojiManager._end = world.Resources.LoadSprite("banner_end");
        mojiManager._goal = world.Resources.LoadSprite("banner_goal");

        var padBase = Layout.Image(canvas, "PadBase", "pad_base", PAD_X, PAD_Y, PAD_BASE_SIZE, PAD_BASE_SIZE, Anchors.Bottom);
        padBase.RaycastTarget = false;
        var pad = Layout.Image(canvas, "BtnAction", "pad", PAD_X, PAD_Y, PAD_SIZE, PAD_SIZE, Anchors.Bottom);
        pad.GameObject.AddComponent<BtnAction>();
        pad.GameObject.AddComponent<BowReadyLook>();
        var keys = pad.GameObject.AddComponent<KeyDragPad>();
        keys.Radius = BtnAction._MAX_DIST;
        keys.MaxAngle = Player._MAX_ARROW_DEG;

        // Over everything and opaque at first, so the stage opens from black; it never takes the pointer.
        Layout.Filter(canvas);
    }

    /// <summary>"PauseCanvas": the dimmed stage under a panel with Resume, Give up and Stage select, and Settings; hidden until a pause.</summary>
    private static void PauseOverlay(World world)
    {
        var canvasObject = Layout.Canvas(world, "PauseCanvas", _PAUSE_SORT_ORDER);
        var menu = canvasObject.AddComponent<PauseMenu>();
        var canvas = canvasObject.Transform;

        var dim = Layout.Image(canvas, "PauseDim", "white", 0f, 0f, Layout.CoverSize, Layout.CoverSize);
        dim.Color = new Color(0f, 0f, 0f, _PAUSE_DIM);
        var panel = Layout.Image(canvas, "PausePanel", "panel", 0f, 0f, 560f, 700f);
        panel.RaycastTarget = false;
        Layout.Text(panel.Transform, "TextPause", "PAUSED", 0f, 235f, 480f, 110f, 80f);
        Layout.Button(panel.Transform, "BtnResume", "btn_resume", 0f, 75f, menu.BtnResume, 360f, 110f);
        Layout.Button(panel.Transform, "BtnGiveUp", "btn_giveup", 0f, -65f, menu.BtnGiveUp, 360f, 110f);
        Layout.Button(panel.Transform, "BtnSelect", "btn_select", 0f, -205f, menu.BtnSelect, 360f, 110f);

        // Below the panel, so the three above keep their places.
        Layout.Button(canvas, "BtnSettings", "btn_settings", 0f, -430f, menu.BtnSettings, 300f, 92f);
    }
}
