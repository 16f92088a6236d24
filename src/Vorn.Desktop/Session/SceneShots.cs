using System.Globalization;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Core;

namespace Vorn.Desktop.Session;

/// <summary>
/// Saves a picture of each screen of a run once, as a person would see it: a screen once it has settled,
/// a stage some seconds into play (balloons up, arrows flying), an interstitial once its
/// close button shows. Files are numbered in the order the screens came: 01-TitleLayer.png and so on.
/// A screen is saved at the first drawn frame at or after its count, since the loop's catch-up steps may
/// run several frames between two drawn ones.
/// </summary>
internal sealed class SceneShots
{
    /// <summary>Frames a screen shows before it is saved: its filter has cleared, and a person would not have pressed yet.</summary>
    private const int ScreenFrames = 28;

    /// <summary>Frames into the first stage before it is saved.</summary>
    private const int StageFrames = 660;

    private const string StagePrefix = "Stage";

    private readonly string _directory;
    private readonly Action<string> _capture;
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    private int _loadCount = -1;
    private int _sceneStart;
    private int _count;

    /// <param name="directory">Where the pictures go.</param>
    /// <param name="capture">Saves the frame drawn as a PNG file of the given path; the window's when null.</param>
    public SceneShots(string directory, Action<string>? capture = null)
    {
        _directory = directory;
        _capture = capture ?? ScreenshotWriter.Capture;
    }

    /// <summary>Called with the frame drawn and not yet shown; saves it when a screen is due.</summary>
    public void AfterDraw(World world)
    {
        if (world.Ads.InterstitialShowing)
        {
            if (world.Ads.CloseButtonVisible)
            {
                Take("Interstitial");
            }

            return;
        }

        if (world.Scenes.LoadCount != _loadCount)
        {
            _loadCount = world.Scenes.LoadCount;
            _sceneStart = world.Time.Frame;
        }

        var scene = world.Scenes.ActiveSceneName;
        var isStage = scene.StartsWith(StagePrefix, StringComparison.Ordinal);
        var due = isStage ? StageFrames : ScreenFrames;
        if (world.Time.Frame - _sceneStart >= due)
        {
            Take(isStage ? StagePrefix : scene);
        }
    }

    private void Take(string name)
    {
        if (!_taken.Add(name))
        {
            return;
        }

        _count++;
        var file = string.Create(CultureInfo.InvariantCulture, $"{_count:00}-{name}.png");
        _capture(Path.Combine(_directory, file));
    }
}
