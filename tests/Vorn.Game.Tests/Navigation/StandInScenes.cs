using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Scenes;
using Vorn.Game.Screens;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.Navigation;

/// <summary>
/// Stand-in scenes under the game's real scene names, each with "Main Camera" (camera and a screen
/// behaviour) and "Canvas" (canvas and navigation) holding one button per navigation operation, so
/// tests can press through the screens without the real layouts.
/// </summary>
public static class StandInScenes
{
    public static readonly string[] Screens =
    {
        "TitleLayer", "MenuLayer", "ResultLayer", "ClearLayer", "HelpLayer", "EditLayer",
    };

    private const float _BUTTON_WIDTH = 150f;
    private const float _BUTTON_HEIGHT = 100f;
    private const float _GRID_STEP = 200f;
    private const int _COLUMNS = 3;

    /// <summary>Every screen and play scene with the bare shared frame.</summary>
    public static SceneCatalog Build() => Build<StandInLayer>();

    /// <summary>As <see cref="Build()"/>, but the play scenes carry the real play controller on "Main Camera".</summary>
    public static SceneCatalog WithPlayController() => Build<GameLayer>();

    /// <summary>Builds one stand-in screen with the screen behaviour <typeparamref name="T"/>.</summary>
    public static void Screen<T>(World world)
        where T : LayerBase, new()
    {
        Layout.MainCamera<T>(world);
        var canvas = Layout.Canvas(world);
        var nav = canvas.GetComponent<CanvasBase>()!;
        var buttons = new (string Name, Action Click)[]
        {
            ("BtnMenu", () => nav.GoMenu(true)),
            ("BtnMenuQuiet", () => nav.GoMenu(false)),
            ("BtnTitle", nav.GoTitle),
            ("BtnGame3", () => nav.GoGame(3)),
            ("BtnGame5Quiet", () => nav.GoGame(5, false)),
            ("BtnEdit", () => nav.GoEdit(true)),
            ("BtnEditQuiet", () => nav.GoEdit(false)),
            ("BtnHelp", () => nav.GoHelp(true)),
            ("BtnFromHelp", nav.GoFromHelp),
            ("BtnRetry", () => nav.GoGameFromResult(true)),
            ("BtnResultLayer", () => nav.GoLayer("ResultLayer")),
            ("BtnClear", nav.GoClear),
            ("BtnResult", nav.GoResult),
            ("BtnPolicy", nav.GoPolicy),
            ("BtnStore", nav.GoStore),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % _COLUMNS;
            var row = i / _COLUMNS;
            var go = new GameObject(world, buttons[i].Name, canvas.Transform);
            go.Transform.LocalPosition = new Vector3((column - 1) * _GRID_STEP, 500f - (row * _GRID_STEP), 0f);
            go.Transform.Size = new Vector2(_BUTTON_WIDTH, _BUTTON_HEIGHT);
            go.AddComponent<Image>();
            go.AddComponent<Button>().AddListener(buttons[i].Click);
        }
    }

    private static SceneCatalog Build<TPlay>()
        where TPlay : LayerBase, new()
    {
        var catalog = new SceneCatalog();
        foreach (var name in Screens)
        {
            catalog.AddScene(name, Screen<StandInLayer>);
        }

        for (var stage = 1; stage <= Util.MAX_STAGE; stage++)
        {
            catalog.AddScene("Stage" + stage.ToString(CultureInfo.InvariantCulture), Screen<TPlay>);
        }

        return catalog;
    }
}
