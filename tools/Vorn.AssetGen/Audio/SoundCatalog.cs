namespace Vorn.AssetGen.Audio;

/// <summary>The game's sound clips by the names the sound service plays them by. All sit at one loudness;
/// the reward of a cleared stage a touch above it and the lost stage a touch below, so that winning rings louder.</summary>
public static class SoundCatalog
{
    /// <summary>How far the clear jingle sits above, and the lost jingle below, the common loudness, in dB.</summary>
    private const double _VERDICT_OFFSET_DB = 0.5;

    /// <summary>How far the play screen's small cues sit under the common loudness, in dB: heard, never in the way.</summary>
    public const double CUE_OFFSET_DB = -6.0;

    public static IReadOnlyList<SoundJob> Sounds()
    {
        return
        [
            new SoundJob("cursor27", ClickSound.Click),
            new SoundJob("swing30_a", WhooshSound.BowSwing),
            new SoundJob("hit19", PopSound.BalloonPop),
            new SoundJob("power27", PowerSounds.PowerUp),
            new SoundJob("push51_c", PowerSounds.PowerDown),
            new SoundJob("fm007", JingleSounds.StageLost, -_VERDICT_OFFSET_DB),
            new SoundJob("power32", JingleSounds.StageCleared, _VERDICT_OFFSET_DB),
            new SoundJob("Clapping_short", ApplauseSound.Applause),
        ];
    }

    /// <summary>The play screen's small cues beside the sound service's clips, in a folder of their own.</summary>
    public static IReadOnlyList<SoundJob> Cues()
    {
        return [new SoundJob("arrow_miss", MissSound.ArrowAway, CUE_OFFSET_DB)];
    }
}
