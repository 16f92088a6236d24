using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// On the region "BowArea": a soft sound when an arrow that hit nothing flies through it, off the screen, so
/// that a miss is heard and not only missed. It plays beside the sound service's clips, from a folder of its
/// own, obeys the same sound switch, and leaves the streak and everything it counts alone.
/// </summary>
public sealed class MissCue : Behaviour
{
    public const string CLIP_NAME = "arrow_miss";

    private const string _ARROW_TAG = "Bow";

    /// <summary>Volume of the cue: the effects' own; the clip itself is made soft.</summary>
    private const float _VOLUME = 0.5f;

    private AudioClip? _clip;

    protected override void Awake()
    {
        _clip = World.Resources.LoadAllClips("Cue", optional: true).FirstOrDefault(c => c.Name == CLIP_NAME);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_clip is null || other.Tag != _ARROW_TAG || other.GetComponent<BowObj>() is not { IsScored: false })
        {
            return;
        }

        if (World.Store.GetInt(Util.DB_SOUND_MUTE, 0) != 1)
        {
            World.Audio.Play(_clip, _VOLUME);
        }
    }
}
