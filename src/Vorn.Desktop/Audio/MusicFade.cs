namespace Vorn.Desktop.Audio;

/// <summary>
/// The music's volume over time, apart from the stream it sets: it glides towards what the game asks for, and
/// a change of loop first brings the sounding one down to silence, so the old loop is stopped and the new one
/// started only while nothing is heard. No step in volume is ever larger than a glide's, so nothing clicks.
/// </summary>
internal sealed class MusicFade
{
    /// <summary>Time constant of every volume glide, in seconds: a change is all but done after three of them.</summary>
    public const float GLIDE_SECONDS = 0.08f;

    /// <summary>A volume this close to its goal is the goal; a fading loop this quiet is stopped.</summary>
    public const float SILENT = 0.001f;

    private string? _wanted;
    private float _wantedVolume;

    /// <summary>The loop now sounding (fading in, steady or fading out), or null.</summary>
    public string? Playing { get; private set; }

    /// <summary>The volume to give the sounding loop now, 0 to 1.</summary>
    public float Level { get; private set; }

    public void Want(string? loop, float volume)
    {
        _wanted = loop;
        _wantedVolume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>
    /// Moves the glide on by the seconds since the last call. Returns the loop that must stop now (it has faded
    /// out) and the loop that must start now (from silence), either or both null.
    /// </summary>
    public (string? Stop, string? Start) Advance(float seconds)
    {
        string? stop = null;
        if (Playing is not null && Playing != _wanted)
        {
            Level = Glide(Level, 0f, seconds);
            if (Level <= SILENT)
            {
                stop = Playing;
                Playing = null;
                Level = 0f;
            }
        }
        else if (Playing is not null)
        {
            Level = Glide(Level, _wantedVolume, seconds);
        }

        string? start = null;
        if (Playing is null && _wanted is not null)
        {
            start = _wanted;
            Playing = _wanted;
            Level = 0f;
        }

        return (stop, start);
    }

    /// <summary>The loop just started could not be streamed: it counts as not playing and is not asked for again.</summary>
    public void Refuse(string loop)
    {
        if (Playing == loop)
        {
            Playing = null;
        }

        if (_wanted == loop)
        {
            _wanted = null;
        }
    }

    private static float Glide(float level, float goal, float seconds)
    {
        var next = level + ((goal - level) * (1f - MathF.Exp(-Math.Max(0f, seconds) / GLIDE_SECONDS)));
        return MathF.Abs(goal - next) <= SILENT ? goal : next;
    }
}
