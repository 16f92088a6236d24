using System.Numerics;
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// On the region "BowArea": when an arrow that hit nothing flies through it, a soft sound and a small puff of air
/// at the window's edge where the arrow really leaves it, so that a miss is seen and heard: at once where the
/// region lies off the window, and once the arrow reaches the edge where a wide window shows the region. The sound plays beside
/// the sound service's clips, from a folder of its own, under the same sound switch; the puff is a look only.
/// Neither touches the streak or anything it counts.
/// </summary>
public sealed class MissCue : Behaviour
{
    public const string CLIP_NAME = "arrow_miss";

    /// <summary>Frames the puff shows, growing and fading.</summary>
    public const int PUFF_FRAMES = 24;

    private const string _ARROW_TAG = "Bow";

    /// <summary>Volume of the cue: the effects' own; the clip itself is made soft.</summary>
    private const float _VOLUME = 0.5f;

    /// <summary>How far inside the screen's edges the puff's centre stays, world units.</summary>
    private const float _EDGE_MARGIN = 0.3f;

    private const float _PUFF_START_SCALE = 1.3f;
    private const float _PUFF_GROWTH = 0.6f;

    /// <summary>The puff, a sprite of the scene laid out with this region; hidden until a miss.</summary>
    public SpriteRenderer? _puff;

    private AudioClip? _clip;
    private Camera? _camera;
    private int _puffFrame = PUFF_FRAMES;

    /// <summary>Unscored arrows past the region, still flying across the window.</summary>
    private readonly List<BowObj> _leaving = new();

    protected override void Awake()
    {
        _clip = World.Resources.LoadAllClips("Cue", optional: true).FirstOrDefault(c => c.Name == CLIP_NAME);
    }

    protected override void Start()
    {
        _camera = Find("Main Camera")?.GetComponent<Camera>();
        Show(0f);
    }

    protected override void Update()
    {
        for (var i = _leaving.Count - 1; i >= 0; i--)
        {
            if (_leaving[i].IsDestroyed || _leaving[i].IsScored || TryCue(_leaving[i].Transform.Position))
            {
                _leaving.RemoveAt(i);
            }
        }

        if (_puffFrame >= PUFF_FRAMES)
        {
            return;
        }

        _puffFrame++;
        Show(1f - ((float)_puffFrame / PUFF_FRAMES));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != _ARROW_TAG || other.GetComponent<BowObj>() is not { IsScored: false } arrow || _leaving.Contains(arrow))
        {
            return;
        }

        if (!TryCue(other.Transform.Position))
        {
            _leaving.Add(arrow);
        }
    }

    /// <summary>Sounds the cue and puffs where the arrow at <paramref name="at"/> left the window; false while it is still on it.</summary>
    private bool TryCue(Vector3 at)
    {
        var x = MathF.Min(at.X, Transform.Position.X);
        var y = at.Y;
        if (_camera is not null && World.Screen.Height > 0)
        {
            var halfHeight = _camera.OrthographicSize;
            var halfWidth = halfHeight * World.Screen.Width / World.Screen.Height;
            var centre = _camera.Transform.Position;
            var onWindow = at.X < centre.X + halfWidth && MathF.Abs(at.Y - centre.Y) < halfHeight;
            if (onWindow)
            {
                return false;
            }

            x = MathF.Min(at.X, centre.X + halfWidth - _EDGE_MARGIN);
            y = Math.Clamp(at.Y, centre.Y - halfHeight + _EDGE_MARGIN, centre.Y + halfHeight - _EDGE_MARGIN);
        }

        if (_clip is not null && World.Store.GetInt(Util.DB_SOUND_MUTE, 0) != 1)
        {
            World.Audio.Play(_clip, _VOLUME, 1f);
        }

        if (_puff is not null)
        {
            _puff.Transform.Position = new Vector3(x, y, 0f);
            _puffFrame = 0;
            Show(1f);
        }

        return true;
    }

    private void Show(float alpha)
    {
        if (_puff is null)
        {
            return;
        }

        _puff.Color = _puff.Color with { A = alpha };
        var scale = _PUFF_START_SCALE + (_PUFF_GROWTH * (1f - alpha));
        _puff.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
