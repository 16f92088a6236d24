using System.Globalization;

namespace Vorn.Anchor;

/// <summary>What one run of the anchor does, read from its command line.</summary>
internal sealed record AnchorOptions
{
    public const int DefaultWidth = 450;
    public const int DefaultHeight = 914;
    public const int DefaultSprites = 40;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Frames to draw; the first is the one the start-up figure is taken at.</summary>
    public int Frames { get; init; } = 1;

    /// <summary>Folder of PNG pictures to load as textures; none opens the bare window only.</summary>
    public string? Pictures { get; init; }

    public int Sprites { get; init; } = DefaultSprites;

    public string? TimingFile { get; init; }

    /// <summary>Frames a second to draw at most (raylib's own frame cap); 0 draws as fast as it can.</summary>
    public int Fps { get; init; }

    public static AnchorOptions Parse(string[] args)
    {
        var options = new AnchorOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--size" => WithSize(options, value),
                "--frames" => options with { Frames = Whole(value) },
                "--pictures" => options with { Pictures = value },
                "--sprites" => options with { Sprites = Whole(value) },
                "--fps" => options with { Fps = Whole(value) },
                "--report-timing" => options with { TimingFile = value },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
            i++;
        }

        return options;
    }

    private static AnchorOptions WithSize(AnchorOptions options, string value)
    {
        var parts = value.Split('x');
        return parts.Length == 2
            ? options with { Width = Whole(parts[0]), Height = Whole(parts[1]) }
            : throw new ArgumentException($"--size needs WIDTHxHEIGHT, got {value}");
    }

    private static int Whole(string value) => int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
}
