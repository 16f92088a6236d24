/*
 * Runs the title screen many times against a local server whose answers are drawn at random.
 * CsCheck draws a Site, Serve loads its version file, icon list and pictures into the one shared
 * HostileServer, and a new GameRun then plays the screen against it. Once the frames for loading
 * have passed, the checks read the panel and the prompt, tap the visible icons and finally press
 * start. The checks hold for whatever was drawn, so they assert rules about the screen and not
 * particular names or pictures.
 */
using System.Text;
using CsCheck;
using Vorn.Engine.Core;
using Vorn.Engine.Platform;
using Vorn.Engine.UI;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Vorn.Imaging;
using Xunit;
using static Vorn.Game.Tests.Robustness.TitleChecks;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// The title screen against a maker's server that sends random version files, random icon lists and
/// random pictures: no exception gets out of its routines, what it shows stays consistent, a tap on
/// any icon is harmless, and its start button still leads to stage select.
/// </summary>
public sealed class TitleScreenFuzzTests
{
    private const int Iterations = 300;

    // The icon list path answers 404 for this list, so the built-in entries fill the panel.
    private const string MissingList = "(missing)";

    private static readonly TimeSpan s_webTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The weights add up to 12, so a good small picture comes up half the time and each other kind
    /// once in twelve. With mostly good pictures, slots often become visible and their taps get
    /// tested.
    /// </summary>
    private static readonly Gen<PictureKind> s_picture = Gen.FrequencyConst(
        (6, PictureKind.Small), (1, PictureKind.OnePixel), (1, PictureKind.TooWide), (1, PictureKind.Broken), (1, PictureKind.Text), (1, PictureKind.ServerError), (1, PictureKind.Missing));

    /// <summary>
    /// Half of the lists are mostly usable, a third are freely random and a sixth are missing.
    /// Pictures holds one kind per entry of Apps, matched by index in Serve.
    /// </summary>
    private static readonly Gen<Site> s_site = Gen.Select(
        MakerFiles.VersionFile,
        Gen.Frequency((3, MakerFiles.MostlyUsableIconListFile), (2, MakerFiles.IconListFile), (1, Gen.Const(MissingList))),
        s_picture.Array[MakerFiles.Apps.Length],
        MakerFiles.AppVersion,
        Gen.Bool,
        Gen.ULong,
        (version, list, pictures, appVersion, android, seed) => new Site(version, list, pictures, appVersion, android, seed));

    [Fact]
    public void Random_files_and_pictures_from_the_server_never_break_the_title_screen()
    {
        // One server serves all cases, so they must run one at a time: a second thread would clear
        // and replace the answers of a case still being played.
        using var server = new HostileServer();
        Fuzz.Check(s_site, site =>
        {
            Serve(server, site);
            using var run = new GameRun(
                "TitleLayer",
                server: server.BaseUrl,
                platform: site.Android ? RuntimePlatform.Android : RuntimePlatform.Other,
                appVersion: site.AppVersion,
                seed: site.Seed,
                webTimeout: s_webTimeout);
            run.Step(SettleFrames);

            AssertNothingEscaped(run);
            var prompt = run.Find("VersionBase").Transform.LocalPosition;
            // The prompt has just two legal places, zero when shown and the hidden position
            // otherwise. Anything else means it was left halfway.
            Assert.True(PromptShown(run) || prompt == Vorn.Game.Screens.TitleLayer._VERSION_HIDE, $"prompt at {prompt}");
            var active = SlotsActive(run);
            Assert.True(!run.Find("IconNew").ActiveSelf || active[0], "the new-badge shows without its slot");
            for (var i = 0; i < active.Length; i++)
            {
                if (active[i])
                {
                    // A visible slot must have its picture, or the player would see an empty
                    // square that can be tapped.
                    Assert.NotNull(run.Get<RawImage>("Icon" + (i + 1)).Texture);
                    run.Tap("Icon" + (i + 1));
                }
            }

            // Random lists carry file, script and ftp store addresses, so the taps above try to
            // open those too.
            Assert.All(run.Urls.Opened, url => Assert.True(UrlPolicy.IsWebAddress(url), url));
            // The earlier call covers loading; this one covers what the taps caused.
            AssertNothingEscaped(run);
            AssertStartLeadsToStageSelect(run);
        }, iter: Iterations, threads: 1, print: site => site.ToString());
    }

    private static void Serve(HostileServer server, Site site)
    {
        // Answers of the previous case would otherwise remain, and a picture meant to be missing
        // would still be found.
        server.Clear();
        server.Answer("/version.txt", site.Version);
        var list = site.List.Replace(MakerFiles.BasePlaceholder, server.BaseUrl, StringComparison.Ordinal);
        if (site.List != MissingList)
        {
            // The same list goes to both paths, so the drawn platform does not change which lines
            // are read.
            server.Answer("/icon/txt/list_ios.txt", list).Answer("/icon/txt/list_android.txt", list);
        }
        for (var i = 0; i < MakerFiles.Apps.Length; i++)
        {
            var path = $"/icon/img/{MakerFiles.Apps[i]}.png";
            switch (site.Pictures[i])
            {
                case PictureKind.Small:
                    server.Answer(path, Png(16, 16));
                    break;
                case PictureKind.OnePixel:
                    server.Answer(path, Png(1, 1));
                    break;
                case PictureKind.TooWide:
                    server.Answer(path, Png(1500, 2));
                    break;
                case PictureKind.Broken:
                    var png = Png(16, 16);
                    // Half of a real PNG still starts with a valid signature, so the failure comes
                    // later, while its data is read.
                    server.Answer(path, png[..(png.Length / 2)]);
                    break;
                case PictureKind.Text:
                    server.Answer(path, Encoding.UTF8.GetBytes("<html>no picture</html>"));
                    break;
                case PictureKind.ServerError:
                    server.Answer(path, HostileServer.Reply(500, "Internal Server Error", []));
                    break;
                case PictureKind.Missing:
                    break;
            }
        }
    }

    private static byte[] Png(int width, int height)
    {
        // Four bytes per pixel: a 16 by 16 picture takes 1024 bytes.
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)90);
        return PngWriter.Encode(width, height, rgba);
    }

    private enum PictureKind
    {
        Small,
        OnePixel,
        TooWide,
        Broken,
        Text,
        ServerError,
        Missing,
    }

    private sealed record Site(string Version, string List, PictureKind[] Pictures, string AppVersion, bool Android, ulong Seed)
    {
        public override string ToString() =>
            $"version file: {Quote(Version)}\nicon list: {Quote(List)}\npictures: {string.Join(", ", Pictures)}\napp version: {Quote(AppVersion)}, android: {Android}, seed: {Seed}";

        /// <summary>
        /// Backslashes are doubled first; done last, that step would also double the ones added for
        /// line feeds and carriage returns.
        /// </summary>
        private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal) + "\"";
    }
}
