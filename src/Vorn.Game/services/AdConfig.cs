namespace Vorn.Game.Services;

/// <summary>The ad network's unit ids and the test devices, in one place.</summary>
public static class AdConfig
{
    public const string AndroidBannerUnitId = "ca-app-pub-5731904812655063/1804273659";

    public const string AndroidInterstitialUnitId = "ca-app-pub-5731904812655063/6392518047";

    public const string IosBannerUnitId = "ca-app-pub-5731904812655063/2917640385";

    public const string IosInterstitialUnitId = "ca-app-pub-5731904812655063/8046125794";

    /// <summary>The ad network's own id for simulators and emulators.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    /// <summary>The developer's Android test phone.</summary>
    public const string AndroidTestDevice = "3F9A61C04B7E28D5A0C3E19B6F42D871";

    /// <summary>The developer's iOS test phones and tablet.</summary>
    public static readonly IReadOnlyList<string> IosTestDevices = new[]
    {
        "8C2E5B07D4A93F16E0B7C5A28D3F9E41",
        "E61D0A9C3B5F47820D6E1A9C5B3F0724",
        "47B9F2E0A6C3185D9E4B7A0F2C6D3E58",
    };
}
