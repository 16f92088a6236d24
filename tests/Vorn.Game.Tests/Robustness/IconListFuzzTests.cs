/*
 * Feeds generated icon lists to IconList.Parse and PickIndex and checks rules that must hold for
 * whatever text arrives. One test checks the parsed entries, one compares a list with the same
 * list plus lines to be skipped, and one draws from the pool until the slots are full or no app is
 * left. The inputs come from MakerFiles, which mixes usable lines with broken ones, so both failed
 * and successful parses have to satisfy the checks.
 */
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
    /// <summary>
    /// Counts the featured app too: with one featured, at most three are drawn from the pool.
    /// </summary>
    private const int Slots = 4;

    // Lines the reader must skip: the app's own (with any fields after its id) and lines of fewer than five fields.
    private static readonly Gen<string> s_skippedLine = Gen.OneOf(
        MakerFiles.OneLine.Select(rest => Util.APP_NAME + " " + rest),
        MakerFiles.OneLine.Where(line => line.Split(' ').Length < IconList._MIN_FIELDS));

    [Fact]
    public void Any_list_is_read_without_an_exception_into_entries_of_other_apps_with_positive_weights()
    {
        Fuzz.Check(MakerFiles.IconListFile, body =>
        {
            var list = IconList.Parse(body, Util.APP_NAME);

            // A failed parse must leave nothing half-read: no featured entry and an empty pool.
            if (list.Failure is not null)
            {
                Assert.Null(list.Featured);
                Assert.Empty(list.Pool);
                return;
            }

            // A list without a featured entry passes here, since null differs from the app's name.
            Assert.NotEqual(Util.APP_NAME, list.Featured?.GetAppId());
            foreach (var entry in list.Pool)
            {
                Assert.NotEqual(Util.APP_NAME, entry.AppId);
                Assert.True(entry.Fields.Length > IconList._WEIGHT_FIELD);
                Assert.True(entry.Weight > 0);
                // Parses the raw field again, so a weight such as 2147483648, which overflows int,
                // must never reach the pool: int.Parse would throw.
                Assert.Equal(entry.Weight, int.Parse(entry.Fields[IconList._WEIGHT_FIELD], NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
        });
    }

    [Fact]
    public void The_apps_own_lines_and_short_lines_anywhere_change_nothing()
    {
        var insertions = Gen.Select(Gen.Int[0, int.MaxValue], s_skippedLine).Array[1, 8];
        Fuzz.Check(Gen.Select(MakerFiles.IconLine.Array[0, 12], insertions), input =>
        {
            var (lines, skipped) = input;
            var mixed = new List<string>(lines);
            foreach (var (where, line) in skipped)
            {
                // The modulus grows with the list and allows the end as a position: with two
                // lines, 5 % 3 = 2 appends. The generated number is never negative, so the index
                // is valid.
                mixed.Insert(where % (mixed.Count + 1), line);
            }

            var plain = IconList.Parse(string.Join('\n', lines), Util.APP_NAME);
            var withSkipped = IconList.Parse(string.Join('\n', mixed), Util.APP_NAME);

            // Compares only whether both parses failed, not the failure texts.
            Assert.Equal(plain.Failure is null, withSkipped.Failure is null);
            Assert.Equal(plain.Featured?.GetAppId(), withSkipped.Featured?.GetAppId());
            Assert.Equal(Describe(plain.Pool), Describe(withSkipped.Pool));
        });
    }

    [Fact]
    public void The_draw_fills_the_free_slots_with_different_apps_and_ends_when_none_is_left()
    {
        Fuzz.Check(Gen.Select(MakerFiles.IconLine.Array[0, 12], Gen.ULong), input =>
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
            // Ends in any case: each pass adds a new app to the set or breaks out.
            while (shown.Count < Slots)
            {
                var idx = IconList.PickIndex(list.Pool, shown, random);
                if (idx < 0)
                {
                    // The superset comes first: a negative index is right only if each app in the
                    // pool is already shown.
                    Assert.Subset(shown, poolApps);
                    break;
                }

                Assert.InRange(idx, 0, list.Pool.Count - 1);
                Assert.True(shown.Add(list.Pool[idx].AppId), $"{list.Pool[idx].AppId} drawn twice");
            }
        });
    }

    /// <summary>
    /// Keeps the pool's order, as in "alpha:3,bravo:1", so a reordered pool counts as a difference.
    /// </summary>
    private static string Describe(IReadOnlyList<IconPoolEntry> pool) => string.Join(",", pool.Select(e => $"{e.AppId}:{e.Weight}"));
}
