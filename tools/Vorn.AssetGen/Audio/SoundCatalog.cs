namespace Vorn.AssetGen.Audio;

/// <summary>The game's sound clips by the names the sound service plays them by.</summary>
public static class SoundCatalog
{
    public static IReadOnlyList<SoundJob> Sounds()
    {
        return
        [
            new SoundJob("cursor27", ClickSound.Click),
            new SoundJob("swing30_a", WhooshSound.BowSwing),
            new SoundJob("hit19", PopSound.BalloonPop),
            new SoundJob("power27", PowerSounds.PowerUp),
            new SoundJob("push51_c", PowerSounds.PowerDown),
            new SoundJob("fm007", JingleSounds.StageLost),
            new SoundJob("power32", JingleSounds.StageCleared),
            new SoundJob("Clapping_short", ApplauseSound.Applause),
        ];
    }
}
