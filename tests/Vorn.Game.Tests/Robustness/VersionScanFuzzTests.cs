/*
 * Property tests that call VersionCheck.Scan directly on generated text, with no server or screen.
 * Two of them scan the same file with and without extra lines and demand the same Update and
 * Failure, so they need no second version of the scan rules to know the right answer. The other
 * two check one scan by itself.
 */
using System.Globalization;
using CsCheck;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Xunit;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// The version file is whatever the maker's server sends: scanning it never throws, lines of other
/// apps never count, and a line of this app naming a newer version decides before anything later can.
/// </summary>
public sealed class VersionScanFuzzTests
{
    // Lines whose first field is not this app's id, however close it comes.
    private static readonly Gen<string> s_otherAppLine = Gen.OneOf(
        Gen.OneOfConst("vorn10 9.9", "xvorn1 9.9", " vorn1 9.9", "VORN1 9.9", "vorn1\t9.9", "vorn1\r", "vorn 9.9", "skyhop 2.4", ""),
        MakerFiles.OneLine.Where(line => line.Split(' ')[0] != Util.APP_NAME));

    /// <summary>
    /// The call to Scan is the main check, because an exception fails the sample; the assertion
    /// adds that a failure always comes with a text.
    /// </summary>
    [Fact]
    public void Any_file_and_any_app_version_are_scanned_without_an_exception()
    {
        Fuzz.Check(Gen.Select(MakerFiles.VersionFile, MakerFiles.AppVersion), input =>
        {
            var (body, appVersion) = input;

            var check = VersionCheck.Scan(body, Util.APP_NAME, appVersion);

            Assert.True(check.Failure is null || check.Failure.Length > 0);
        });
    }

    [Fact]
    public void Lines_of_other_apps_anywhere_in_the_file_change_nothing()
    {
        // One to eight pairs of a raw position and a line; the position is fitted to the list when
        // it is used.
        var insertions = Gen.Select(Gen.Int[0, int.MaxValue], s_otherAppLine).Array[1, 8];
        Fuzz.Check(Gen.Select(MakerFiles.VersionLine.Array[0, 10], insertions, MakerFiles.AppVersion), input =>
        {
            var (lines, others, appVersion) = input;
            var mixed = new List<string>(lines);
            foreach (var (where, line) in others)
            {
                // The remainder gives a place from 0 to Count, the end included: with 3 lines, 7 %
                // 4 = 3 appends. The + 1 also avoids dividing by zero when the list is empty.
                // Count grows with each insertion, so it is read afresh.
                mixed.Insert(where % (mixed.Count + 1), line);
            }

            var plain = VersionCheck.Scan(string.Join('\n', lines), Util.APP_NAME, appVersion);
            var withOthers = VersionCheck.Scan(string.Join('\n', mixed), Util.APP_NAME, appVersion);

            Assert.Equal(plain.Update, withOthers.Update);
            // Failure is compared too, so a line of another app may neither cause a failure nor
            // hide one.
            Assert.Equal(plain.Failure, withOthers.Failure);
        });
    }

    [Fact]
    public void A_first_line_naming_a_newer_version_brings_the_prompt_whatever_follows()
    {
        Fuzz.Check(Gen.Select(Gen.Int[0, 1000], Gen.Int[0, 1000], Gen.Bool, MakerFiles.VersionFile), input =>
        {
            var (major, minor, newerMajor, rest) = input;
            // From 3.9 this makes 4.0 or 3.10. The first needs the major number to decide before
            // the smaller minor; the second fails if versions are compared as text or as decimal
            // fractions.
            var newer = newerMajor ? $"{major + 1}.0" : $"{major}.{minor + 1}";

            var check = VersionCheck.Scan($"vorn1 {newer}\n{rest}", Util.APP_NAME, Version(major, minor));

            Assert.True(check.Update);
        });
    }

    [Fact]
    public void A_first_line_naming_the_running_version_changes_nothing()
    {
        Fuzz.Check(Gen.Select(Gen.Int[0, 1000], Gen.Int[0, 1000], MakerFiles.VersionFile), input =>
        {
            var (major, minor, rest) = input;
            var appVersion = Version(major, minor);

            var plain = VersionCheck.Scan(rest, Util.APP_NAME, appVersion);
            // The literal id must equal Util.APP_NAME; otherwise this would be a line of another
            // app and the case of an equal version would go untested.
            var withSame = VersionCheck.Scan($"vorn1 {appVersion}\n{rest}", Util.APP_NAME, appVersion);

            Assert.Equal(plain.Update, withSame.Update);
            Assert.Equal(plain.Failure, withSame.Failure);
        });
    }

    private static string Version(int major, int minor) =>
        major.ToString(CultureInfo.InvariantCulture) + "." + minor.ToString(CultureInfo.InvariantCulture);
}
