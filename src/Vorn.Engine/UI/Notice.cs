using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;

namespace Vorn.Engine.UI;

/// <summary>
/// One short message shown over every scene for a few seconds ("Progress could not be saved: ..."), for
/// trouble the player should know of but that needs no answer. It lives on a canvas object of its own,
/// "Notice", drawn above every other canvas and surviving scene loads, so the dump shows it as an object
/// and any host that draws the UI draws it. A newer message replaces the one showing. Frames are counted in
/// run frames, so a notice also goes away while the game is paused.
/// </summary>
public sealed class Notice
{
    /// <summary>Frames a message shows, its fade included (5 s).</summary>
    public const int ShowFrames = 300;

    /// <summary>Last frames of a message, over which it fades out.</summary>
    public const int FadeFrames = 30;

    /// <summary>Names of the notice's objects, as the dump shows them.</summary>
    public const string ObjectName = "Notice";

    public const string PanelName = "NoticePanel";

    public const string TextName = "NoticeText";

    /// <summary>Above every scene's canvases.</summary>
    public const int CanvasSortOrder = 30000;

    /// <summary>Longest message shown, in characters; the rest is cut with its length noted.</summary>
    public const int MaxChars = 160;

    /// <summary>Panel and lettering in canvas units: readable from a small portrait window to a wide monitor.</summary>
    private const float PanelWidth = 600f;
    private const float PanelHeight = 124f;
    private const float TextWidth = 570f;
    private const float TextHeight = 112f;
    private const float FontSize = 32f;

    /// <summary>Gap from the window's top edge to the panel's, in canvas units: below an ad banner and the top row of buttons.</summary>
    private const float TopGap = 215f;

    private const float PanelAlpha = 0.82f;

    private readonly World _world;
    private GameObject? _root;
    private Image? _panel;
    private Text? _text;
    private int _hideAtRunFrame;

    internal Notice(World world) => _world = world;

    /// <summary>The message showing now; null while none shows.</summary>
    public string? Message { get; private set; }

    /// <summary>Shows <paramref name="message"/> from this frame on (control characters escaped, long ones cut).</summary>
    public void Show(string message)
    {
        Message = LogText.Printable(message, MaxChars);
        _hideAtRunFrame = _world.Time.RunFrame + ShowFrames;
        Build();
        _text!.Value = Message;
        Fade(1f);
        _root!.SetActive(true);
    }

    /// <summary>Counts the message's frames down and fades it out; run once every frame, paused ones included.</summary>
    internal void Tick()
    {
        if (Message is null || _root is null)
        {
            return;
        }

        if (_root.IsDestroyed)
        {
            Message = null;
            _root = null;
            return;
        }

        var left = _hideAtRunFrame - _world.Time.RunFrame;
        if (left <= 0)
        {
            Message = null;
            _root.SetActive(false);
            return;
        }

        Fade(MathF.Min(1f, left / (float)FadeFrames));
    }

    private void Fade(float share)
    {
        _panel!.Color = new Color(0.06f, 0.06f, 0.1f, PanelAlpha * share);
        _text!.Color = new Color(1f, 1f, 1f, share);
    }

    private void Build()
    {
        if (_root is { IsDestroyed: false })
        {
            return;
        }

        _root = new GameObject(_world, ObjectName);
        _world.DontDestroyOnLoad(_root);
        _root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;

        var panel = new GameObject(_world, PanelName, _root.Transform);
        panel.Transform.Anchor = new Vector2(0.5f, 1f);
        panel.Transform.LocalPosition = new Vector3(0f, -(TopGap + (PanelHeight * 0.5f)), 0f);
        panel.Transform.Size = new Vector2(PanelWidth, PanelHeight);
        _panel = panel.AddComponent<Image>();
        _panel.RaycastTarget = false;

        var text = new GameObject(_world, TextName, panel.Transform);
        text.Transform.Size = new Vector2(TextWidth, TextHeight);
        _text = text.AddComponent<Text>();
        _text.FontSize = FontSize;
        _text.Outline = false;
    }
}
