namespace Vorn.Game.Game;

/// <summary>
/// How a balloon of one kind rises: its start speed, then a change each frame until a limit (kind 5 slows,
/// kind 6 speeds up; the others hold). The balloon moves by it and the autoplay leads its shots by it.
/// </summary>
/// <param name="StartSpeed">World units per second upward at the start.</param>
/// <param name="Change">Added to the speed each frame while it has not reached <paramref name="Limit"/>.</param>
/// <param name="Limit">The speed the change stops at.</param>
public readonly record struct BalloonMotion(float StartSpeed, float Change, float Limit)
{
    /// <summary>Kinds 1 to 6 (index = kind).</summary>
    private static readonly BalloonMotion?[] s_kinds =
    [
        null,
        new(0.8f, 0f, 0f),
        new(1.2f, 0f, 0f),
        new(0.8f, 0f, 0f),
        new(0.8f, 0f, 0f),
        new(3.0f, -0.012f, 0.6f),
        new(0.2f, 0.01f, 2.5f),
    ];

    /// <summary>The motion of a kind from 1 to 6; null for any other.</summary>
    public static BalloonMotion? Of(int kind) => kind >= 1 && kind < s_kinds.Length ? s_kinds[kind] : null;

    /// <summary>The speed one frame later.</summary>
    public float Next(float speed) =>
        (Change > 0f && speed < Limit) || (Change < 0f && speed > Limit) ? speed + Change : speed;

    /// <summary>The same motion in other units (pixels per frame, say): every speed times <paramref name="factor"/>.</summary>
    public BalloonMotion Scaled(float factor) => new(StartSpeed * factor, Change * factor, Limit * factor);
}
