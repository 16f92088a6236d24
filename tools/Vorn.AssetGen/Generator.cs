/*
 * Turns the code-drawn sprites, sounds, music, glyphs and icons into files under one output
 * folder. WriteAll is the way in: it makes the folders, then renders the sprites in parallel and
 * waits for them, because the contact sheet is built from the finished pictures. After that the
 * sheet, the glyph atlas and the icons run as background tasks while the sound, cue and music
 * loops follow one another, and a last wait joins the tasks.
 */
using System.Collections.Concurrent;
using Vorn.AssetGen.Audio;
using Vorn.AssetGen.Music;
using Vorn.AssetGen.Sprites;
using Vorn.AssetGen.Text;
using Vorn.Imaging;

namespace Vorn.AssetGen;

/// <summary>
/// Writes every asset of the game from code: sprites/NAME.png, sound/NAME.wav, cue/NAME.wav, music/NAME.qoa, font/glyphs.png
/// with font/glyphs.txt, contact-sheet.png, and the program's icon as icons/vorn-SIZE.png and
/// icons/vorn.ico. The output is the same, byte for byte, on every run.
/// </summary>
public static class Generator
{
    /// <summary>The icon's sizes in pixels: the usual sizes of a desktop's icon theme.</summary>
    public static IReadOnlyList<int> IconSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows icon file carries, in pixels.</summary>
    public static IReadOnlyList<int> WindowsIconSizes { get; } = [16, 24, 32, 48, 64, 256];

    /// <summary>
    /// The order here is the order of the job list, and so of the pictures handed to the contact
    /// sheet.
    /// </summary>
    public static IReadOnlyList<ISpritePainter> Painters { get; } =
    [
        new ArcherPainter(),
        new ArrowPainter(),
        new BalloonPainter(),
        new ParticlePainter(),
        new SceneryPainter(),
        new PadPainter(),
        new LetteringPainter(),
        new ButtonPainter(),
        new PanelPainter(),
        new TitlePainter(),
        new HelpPainter(),
        new PromoPainter(),
        new OptionsPainter(),
    ];

    public static IReadOnlyList<SpriteJob> SpriteJobs()
    {
        // ToArray asks the painters once per call and fixes the result, so WriteAll can use one
        // index for a job and its picture.
        return Painters.SelectMany(p => p.Sprites()).ToArray();
    }

    /// <summary>
    /// Files of the same name are overwritten and others are left alone, so a renamed asset leaves
    /// its old file behind.
    /// </summary>
    public static void WriteAll(string outputDir)
    {
        var spriteDir = Path.Combine(outputDir, "sprites");
        var soundDir = Path.Combine(outputDir, "sound");
        var cueDir = Path.Combine(outputDir, "cue");
        var fontDir = Path.Combine(outputDir, "font");
        var musicDir = Path.Combine(outputDir, "music");
        var iconDir = Path.Combine(outputDir, "icons");
        Directory.CreateDirectory(spriteDir);
        Directory.CreateDirectory(musicDir);
        Directory.CreateDirectory(iconDir);
        Directory.CreateDirectory(soundDir);
        Directory.CreateDirectory(cueDir);
        Directory.CreateDirectory(fontDir);

        var jobs = SpriteJobs();
        // Slot i belongs to job i in whatever order the jobs finish, so the workers need no lock
        // and the sheet keeps the job order.
        var pictures = new Image[jobs.Count];
        // Biggest pictures first, so that no large one is left running alone at the end.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Width * jobs[i].Height).ThenBy(i => i).ToArray();
        // The load-balancing partitioner hands out indexes as workers come free; fixed ranges
        // would give one worker all the biggest pictures.
        Parallel.ForEach(Partitioner.Create(order, true), i =>
        {
            pictures[i] = jobs[i].Render();
            File.WriteAllBytes(Path.Combine(spriteDir, jobs[i].Name + ".png"), PngWriter.Encode(pictures[i]));
        });

        var sounds = SoundCatalog.Sounds();
        var sheetTask = Task.Run(() =>
        {
            var sheet = ContactSheet.Build(jobs.Select((j, i) => (j.Name, pictures[i])).ToArray());
            File.WriteAllBytes(Path.Combine(outputDir, "contact-sheet.png"), PngWriter.Encode(sheet));
        });
        var fontTask = Task.Run(() =>
        {
            var (atlas, metrics) = new GlyphAtlas().Build();
            File.WriteAllBytes(Path.Combine(fontDir, "glyphs.png"), PngWriter.Encode(atlas));
            File.WriteAllText(Path.Combine(fontDir, "glyphs.txt"), metrics);
        });
        var iconTask = Task.Run(() => WriteIcons(iconDir));
        Parallel.ForEach(sounds, sound =>
        {
            File.WriteAllBytes(Path.Combine(soundDir, sound.Name + ".wav"), WavWriter.Encode(sound.Render()));
        });
        Parallel.ForEach(SoundCatalog.Cues(), cue =>
        {
            File.WriteAllBytes(Path.Combine(cueDir, cue.Name + ".wav"), WavWriter.Encode(cue.Render()));
        });
        Parallel.ForEach(MusicCatalog.Loops(), loop =>
        {
            // Levelling measures the whole composed track, so it has to be done before encoding.
            var samples = MusicCatalog.Render(loop.Compose);
            File.WriteAllBytes(Path.Combine(musicDir, loop.Name + ".qoa"), QoaWriter.Encode(samples, LoopTrack.SAMPLE_RATE));
        });
        // Without this wait the method could return with files still unwritten, and a failure
        // inside a task would go unseen.
        Task.WaitAll(sheetTask, fontTask, iconTask);
    }

    private static void WriteIcons(string iconDir)
    {
        var pictures = IconSizes.ToDictionary(side => side, AppIconPainter.Render);
        foreach (var (side, picture) in pictures)
        {
            File.WriteAllBytes(Path.Combine(iconDir, $"vorn-{side}.png"), PngWriter.Encode(picture));
        }

        // The pictures rendered above are looked up by side, so a Windows size that is not also in
        // IconSizes throws KeyNotFoundException here.
        File.WriteAllBytes(Path.Combine(iconDir, "vorn.ico"), IcoWriter.Encode(WindowsIconSizes.Select(side => pictures[side]).ToArray()));
    }
}
