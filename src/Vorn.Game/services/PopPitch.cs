namespace Vorn.Game.Services;

/// <summary>
/// The pop's pitch from the hit streak: each hit of a run sounds a step higher up to the power-up, then a
/// powered-up run wobbles round the top. Taken from the count alone, never from a random source, so a
/// replay pops exactly as the run it replays.
/// </summary>
public static class PopPitch
{
    /// <summary>Semitones from the pop as recorded for streaks 1 to 5: a climb of whole tones and halves.</summary>
    private static readonly float[] _CLIMB = [-2f, -1f, 0f, 1f, 2f];

    /// <summary>Semitones for streaks of 6 and more, in turn: lively, never far from the top of the climb.</summary>
    private static readonly float[] _POWERED = [2.5f, 1.5f, 3f, 2f];

    public static float For(int streak)
    {
        var semitones = streak switch
        {
            <= 0 => 0f,
            <= 5 => _CLIMB[streak - 1],
            _ => _POWERED[(streak - 6) % _POWERED.Length],
        };
        return MathF.Pow(2f, semitones / 12f);
    }
}
