using Vorn.Desktop.Window;
using Vorn.Engine.Core;

namespace Vorn.Desktop.Cli;

/// <summary>What one run of the program was asked to do, as read from its command line.</summary>
internal sealed record RunOptions
{
    public string? DataDir { get; init; }

    public string? Server { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Other;

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? InputFile { get; init; }

    public string? RecordFile { get; init; }

    public ulong? Seed { get; init; }

    public bool Autoplay { get; init; }

    public string? ScreenshotFile { get; init; }

    public string? DumpFile { get; init; }

    public string? AppVersion { get; init; }

    /// <summary>Stored settings to write before the game starts, in command-line order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = Array.Empty<KeyValuePair<string, int>>();

    public WindowSize? Size { get; init; }

    /// <summary>Share of ad loads that succeed, 0 to 1.</summary>
    public double? AdFill { get; init; }

    /// <summary>Extension for measurements: no frame cap, one game frame per drawn frame.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Extension for measurements: where to write start-up time, frame times and peak memory.</summary>
    public string? TimingFile { get; init; }

    /// <summary>Extension for documentation: the folder each screen is saved to once as it shows.</summary>
    public string? ShotsDirectory { get; init; }

    /// <summary>Echo the log to standard error.</summary>
    public bool Verbose { get; init; }

    /// <summary>A run that must replay exactly: it never pauses by itself and always waits for outstanding work.</summary>
    public bool IsExact => Frames.HasValue || InputFile is not null || Autoplay;
}
