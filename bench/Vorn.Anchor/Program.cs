/*
 * Measures a bare raylib window as a baseline for the game's figures. Main parses the options,
 * opens the window, loads the textures, draws the frames and feeds each frame's time to one
 * AnchorTimings, whose JSON is written only when a timing file was named. The exit code is 2 for
 * bad options, 1 when no window opens and 0 after a full run.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Vorn.Anchor;

/// <summary>
/// Opens the window, loads every picture of a folder as a texture, and draws a number of them a frame,
/// moving, for the frames asked; writes the figures the game's benchmarks compare against.
/// </summary>
internal static class Program
{
    private const float SpeedPixelsPerFrame = 3f;

    private static int Main(string[] args)
    {
        AnchorOptions options;
        try
        {
            options = AnchorOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine($"Vorn.Anchor: {e.Message}");
            return 2;
        }

        var timings = new AnchorTimings();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.Width, options.Height, "Vorn.Anchor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Vorn.Anchor: the window could not be opened");
            return 1;
        }

        Raylib.SetTargetFPS(options.Fps);
        // Must follow InitWindow, since textures need its graphics context; loading therefore
        // counts towards the first-frame figure.
        var textures = LoadTextures(options.Pictures);
        for (var frame = 0; frame < options.Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 190, 235, 255));
            // An empty texture list skips the loop, which also keeps the modulo below from
            // dividing by zero.
            for (var i = 0; i < options.Sprites && textures.Count > 0; i++)
            {
                // The picture shifts by one every 60 frames: with 10 textures, sprite 2 at frame
                // 120 takes (14 + 2) % 10 = 6.
                var texture = textures[(i * 7 + frame / 60) % textures.Count];
                var x = (i * 53 + frame * SpeedPixelsPerFrame) % options.Width;
                var y = (i * 97 + frame * SpeedPixelsPerFrame * (1 + i % 3)) % options.Height;
                Raylib.DrawTextureEx(texture, new Vector2(x, y), i * 9 % 360, 1f, Color.White);
            }

            // Swaps the buffers and waits out any frame cap, so both are inside the measured time.
            Raylib.EndDrawing();
            timings.AddFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            timings.MarkFirstFrame();
        }

        // Taken before unloading, to keep that work out of the processor share.
        timings.MarkRunEnd();

        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }

        if (options.TimingFile is { } file)
        {
            File.WriteAllText(file, timings.ToJson());
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static List<Texture2D> LoadTextures(string? folder)
    {
        var textures = new List<Texture2D>();
        if (folder is null)
        {
            return textures;
        }

        // Ordinal order gives each index the same picture on every run.
        foreach (var path in Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var texture = Raylib.LoadTexture(path);
            // Id 0 marks a failed load.
            if (texture.Id != 0)
            {
                textures.Add(texture);
            }
        }

        return textures;
    }
}
