namespace Vorn.Engine.Core;

/// <summary>Facts about the running application, and the request to quit it.</summary>
public sealed class Application
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Other;

    /// <summary>The application's version string, such as "1.0.0"; empty when none is given.</summary>
    public string Version { get; set; } = BuildInfo.Version;

    /// <summary>The frame rate the game asks for; the host runs game time at 60 frames a second regardless.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
