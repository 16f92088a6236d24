using System.Globalization;
using CsCheck;
using Vorn.Engine.Core;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Xunit;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// The cross-promotion list is whatever the maker's server sends: reading it never throws, the app
/// never advertises itself, lines it must skip change nothing, and the draw never shows an app twice.
/// </summary>
public sealed class IconListFuzzTests
{
    private const int Slots = 4;

    private static readonly string[] s_apps = ["alpha", "bravo", "charlie", "delta", "echo", "vorn1", "vorn10"];

    private static readonly Gen<string> s_oneLine = Gen.String.Select(s => s.Replace("\n", "", StringComparison.Ordinal));

    private static readonly Gen<string> s_weight = Gen.OneOf(
        Gen.Int[-3, 6].Select(w => w.ToString(CultureInfo.InvariantCulture)),
        Gen.OneOfConst("", "x", "+3", "3\r", "\t2", "2147483647", "2147483648", "-2147483648", "1.5", "٣"));

    private static readonly Gen<string> s_usableLine = Gen.Select(
        Gen.OneOfConst(s_apps),
        Gen.OneOfConst("http://127.0.0.1:9/a.png", "file:///etc/passwd", "", "javascript:x"),
        Gen.OneOfConst("https://apps.example/a", "ftp://x", ""),
        Gen.Bool,
        s_weight,
        Gen.OneOfConst("", " more", " more fields here", "\r"),
        (id, picture, store, withWeight, weight, tail) =>
            $"{id} {picture} {store} {Name(id)} 0" + (withWeight ? " " + weight + tail : tail));

    private static readonly Gen<string> s_line = Gen.Frequency(
        (6, s_usableLine),
        (1, s_oneLine),
        (1, Gen.OneOfConst("", "\r", "alpha a b c", "alpha  b c d", "     ", "vorn1 a b c d 9")));

    // Lines the reader must skip: the app's own (with any fields after its id) and lines of fewer than five fields.
    private static readonly Gen<string> s_skippedLine = Gen.OneOf(
        s_oneLine.Select(rest => Util.APP_NAME + " " + rest),
        s_oneLine.Where(line => line.Split(' ').Length < IconList._MIN_FIELDS));

    [Fact]
    public void Any_list_is_read_without_an_exception_into_entries_of_other_apps_with_positive_weights()
    {
        Fuzz.Check(Gen.OneOf(s_line.Array[0, 12].Select(lines => string.Join('\n', lines)), Gen.String), body =>
        {
            var list = IconList.Parse(body, Util.APP_NAME);

            if (list.Failure is not null)
            {
                Assert.Null(list.Featured);
                Assert.Empty(list.Pool);
                return;
            }

            Assert.NotEqual(Util.APP_NAME, list.Featured?.GetAppId());
            foreach (var entry in list.Pool)
            {
                Assert.NotEqual(Util.APP_NAME, entry.AppId);
                Assert.True(entry.Fields.Length > IconList._WEIGHT_FIELD);
                Assert.True(entry.Weight > 0);
                Assert.Equal(entry.Weight, int.Parse(entry.Fields[IconList._WEIGHT_FIELD], NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
        });
    }

    [Fact]
    public void The_apps_own_lines_and_short_lines_anywhere_change_nothing()
    {
        var insertions = Gen.Select(Gen.Int[0, int.MaxValue], s_skippedLine).Array[1, 8];
        Fuzz.Check(Gen.Select(s_line.Array[0, 12], insertions), input =>
        {
            var (lines, skipped) = input;
            var mixed = new List<string>(lines);
            foreach (var (where, line) in skipped)
            {
                mixed.Insert(where % (mixed.Count + 1), line);
            }

            var plain = IconList.Parse(string.Join('\n', lines), Util.APP_NAME);
            var withSkipped = IconList.Parse(string.Join('\n', mixed), Util.APP_NAME);

            Assert.Equal(plain.Failure is null, withSkipped.Failure is null);
            Assert.Equal(plain.Featured?.GetAppId(), withSkipped.Featured?.GetAppId());
            Assert.Equal(Describe(plain.Pool), Describe(withSkipped.Pool));
        });
    }

    [Fact]
    public void The_draw_fills_the_free_slots_with_different_apps_and_ends_when_none_is_left()
    {
        Fuzz.Check(Gen.Select(s_line.Array[0, 12], Gen.ULong), input =>
        {
            var (lines, seed) = input;
            var list = IconList.Parse(string.Join('\n', lines), Util.APP_NAME);
            var shown = new HashSet<string>(StringComparer.Ordinal);
            if (list.Featured is { } featured)
            {
                shown.Add(featured.GetAppId());
            }

            var random = new Rng(seed);
            var poolApps = list.Pool.Select(e => e.AppId).ToHashSet(StringComparer.Ordinal);
            while (shown.Count < Slots)
            {
                var idx = IconList.PickIndex(list.Pool, shown, random);
                if (idx < 0)
                {
                    Assert.Subset(shown, poolApps);
                    break;
                }

                Assert.InRange(idx, 0, list.Pool.Count - 1);
                Assert.True(shown.Add(list.Pool[idx].AppId), $"{list.Pool[idx].AppId} drawn twice");
            }
        });
    }

    private static string Name(string id) => char.ToUpperInvariant(id[0]) + id[1..];

    private static string Describe(IReadOnlyList<IconPoolEntry> pool) => string.Join(",", pool.Select(e => $"{e.AppId}:{e.Weight}"));
}
