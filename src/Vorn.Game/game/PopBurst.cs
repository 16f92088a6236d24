using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// The look of a pop, on "PopFx": a white flash and a ring that spreads from the balloon, and the hit streak's
/// count rising from it. A few pops can show at once, each in a slot of its own. It only shows: it counts
/// nothing and draws no random numbers. Under reduced motion the flash and the count show where they start,
/// without growing, spreading or rising.
/// </summary>
public sealed class PopBurst : Behaviour
{
    /// <summary>Pops that can show at once; a further pop takes the oldest slot.</summary>
    public const int SLOTS = 4;

    /// <summary>Frames a pop shows: the count's whole life, the longest of its parts.</summary>
    public const int FRAMES = 42;

    private const int _FLASH_FRAMES = 12;
    private const int _RING_FRAMES = 20;

    /// <summary>Frames at the end of the count's life over which it fades.</summary>
    private const int _COUNT_FADE = 14;

    /// <summary>Sizes as scales of the pictures (a flash 1.28 and a ring 1.92 units across at scale 1).</summary>
    private const float _FLASH_FROM = 0.45f;
    private const float _FLASH_TO = 0.95f;
    private const float _RING_FROM = 0.3f;
    private const float _RING_TO = 0.95f;

    /// <summary>Where the count starts above the balloon's body, and how far it rises, world units.</summary>
    private const float _COUNT_ABOVE = 0.5f;
    private const float _COUNT_RISE = 0.8f;

    /// <summary>Flash, ring and count of each slot, set in the scene.</summary>
    public List<SpriteRenderer> _flashes = new();
    public List<SpriteRenderer> _rings = new();
    public List<Text> _counts = new();

    private readonly int[] _age = new int[SLOTS];
    private readonly Vector3[] _at = new Vector3[SLOTS];
    private readonly bool[] _still = new bool[SLOTS];
    private int _next;
    private DispManager? _streak;
    private Camera? _camera;
    private Canvas? _canvas;

    /// <summary>Shows a pop at a balloon's body, with the streak as it stands after the hit.</summary>
    public void Pop(Vector3 at)
    {
        var slot = _next;
        _next = (_next + 1) % SLOTS;
        _age[slot] = 0;
        _at[slot] = at;
        _still[slot] = StoredOptions.ReduceMotion(World.Store);
        if (slot < _counts.Count)
        {
            var streak = _streak?.Count ?? 0;
            _counts[slot].Value = streak > 0 ? streak.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        Show(slot);
    }

    protected override void Awake()
    {
        Array.Fill(_age, FRAMES);
    }

    protected override void Start()
    {
        _streak = Find("DispMoji")?.GetComponent<DispManager>();
        _camera = Find("Main Camera")?.GetComponent<Camera>();
        _canvas = Find("Canvas")?.GetComponent<Canvas>();
        for (var slot = 0; slot < SLOTS; slot++)
        {
            Show(slot);
        }
    }

    protected override void Update()
    {
        for (var slot = 0; slot < SLOTS; slot++)
        {
            if (_age[slot] < FRAMES)
            {
                _age[slot]++;
                Show(slot);
            }
        }
    }

    private void Show(int slot)
    {
        var age = _age[slot];
        var still = _still[slot];
        if (slot < _flashes.Count)
        {
            var p = Math.Min(1f, age / (float)_FLASH_FRAMES);
            var scale = still ? _FLASH_TO : _FLASH_FROM + ((_FLASH_TO - _FLASH_FROM) * EaseOut(p));
            Place(_flashes[slot], _at[slot], scale, 1f - (p * p));
        }

        if (slot < _rings.Count)
        {
            var p = Math.Min(1f, age / (float)_RING_FRAMES);
            var scale = _RING_FROM + ((_RING_TO - _RING_FROM) * EaseOut(p));
            Place(_rings[slot], _at[slot], scale, still ? 0f : 0.9f * (1f - p));
        }

        if (slot < _counts.Count)
        {
            var count = _counts[slot];
            var rise = still ? 0f : _COUNT_RISE * EaseOut(Math.Min(1f, age / (float)FRAMES));
            var alpha = age >= FRAMES ? 0f : Math.Min(1f, (FRAMES - age) / (float)_COUNT_FADE);
            count.Color = count.Color.WithAlpha(alpha);
            count.Transform.LocalPosition = CanvasPoint.Of(_camera, _canvas, _at[slot] + new Vector3(0f, _COUNT_ABOVE + rise, 0f));
        }
    }

    private static void Place(SpriteRenderer picture, Vector3 at, float scale, float alpha)
    {
        picture.Transform.Position = at;
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        picture.Color = picture.Color.WithAlpha(alpha);
    }

    private static float EaseOut(float p) => 1f - ((1f - p) * (1f - p));
}
