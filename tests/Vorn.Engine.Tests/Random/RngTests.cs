/*
 * Checks the seeded random generator: its exact sequence, the bounds of its ranges, its evenness,
 * its refusals and its allocations. Every test makes its own Rng from a fixed seed, so the
 * statistical tests draw the same numbers on each run and pass or fail the same way until the
 * generator changes.
 */
using Vorn.Engine.Core;
using Xunit;

namespace Vorn.Engine.Tests.Random;

public class RngTests
{
    /// <summary>
    /// Any change to the algorithm or to the way a seed is expanded breaks these constants, and
    /// with them the replay of recorded runs.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0x99EC5F36CB75F2B4UL, 0xBF6E1F784956452AUL, 0x1A5F849D4933E6E0UL, 0x6AA594F1262D2D2CUL)]
    [InlineData(42UL, 0x15780B2E0C2EC716UL, 0x6104D9866D113A7EUL, 0xAE17533239E499A1UL, 0xECB8AD4703B360A1UL)]
    public void The_sequence_for_a_seed_is_fixed_so_recorded_runs_replay(ulong seed, ulong first, ulong second, ulong third, ulong fourth)
    {
        var rng = new Rng(seed);

        Assert.Equal([first, second, third, fourth], [rng.NextULong(), rng.NextULong(), rng.NextULong(), rng.NextULong()]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        // Mixes the kinds of draw so that the amount of state each one uses is compared too. All
        // results fit a double exactly, the longs being below 2^40.
        static List<double> Draws(ulong seed)
        {
            var rng = new Rng(seed);
            var draws = new List<double>();
            for (var i = 0; i < 200; i++)
            {
                draws.Add(rng.Range(1.0f, 2.8f));
                draws.Add(rng.Range(0, 7));
                draws.Add(rng.NextDouble());
                draws.Add(rng.NextUInt());
                draws.Add(rng.Range(-5L, 1L << 40));
            }

            return draws;
        }

        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    /// <summary>
    /// The widest range here has ten values, so 2000 draws are ample to see each one. The last two
    /// rows sit at the limits of int, where adding to a bound could overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void An_int_range_gives_every_value_from_min_and_never_max(int min, int maxExclusive)
    {
        var rng = new Rng(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = rng.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        Assert.Equal(maxExclusive - min, seen.Count);
    }

    /// <summary>
    /// Both widths exceed int.MaxValue: the second is 2,500,000,000, so a width computed as int
    /// would turn negative.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-1_000_000_000, 1_500_000_000)]
    public void A_wide_int_range_stays_inside_its_bounds(int min, int maxExclusive)
    {
        var rng = new Rng(2);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(min, maxExclusive), min, maxExclusive - 1);
        }
    }

    /// <summary>
    /// The first width is 2^64 - 1, which fits ulong but not long.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue, long.MaxValue)]
    [InlineData(0L, 1L << 40)]
    [InlineData(-3L, 0L)]
    public void A_long_range_stays_inside_its_bounds(long min, long maxExclusive)
    {
        var rng = new Rng(3);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(min, maxExclusive), min, maxExclusive - 1);
        }
    }

    /// <summary>
    /// Unlike the integer ranges, max may be drawn, so equal ends are valid and give that value. In
    /// the widest row max - min overflows a float to infinity.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.0f, 2.8f)]
    [InlineData(-1e30f, 1e30f)]
    [InlineData(float.MinValue, float.MaxValue)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(2.5f, 2.5f)]
    public void A_float_range_stays_inside_both_ends(float min, float max)
    {
        var rng = new Rng(4);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(min, max), min, max);
        }
    }

    [Fact]
    public void Both_ends_of_a_float_range_can_be_drawn()
    {
        // Between two neighbouring floats only the ends exist, so both must turn up.
        var min = 1f;
        var max = MathF.BitIncrement(min);
        var rng = new Rng(5);
        var seen = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(rng.Range(min, max));
        }

        // A HashSet promises no order, hence the sort before comparing.
        Assert.Equal([min, max], seen.Order());
    }

    [Fact]
    public void Doubles_lie_in_zero_to_one_excluding_one()
    {
        var rng = new Rng(6);
        for (var i = 0; i < 100_000; i++)
        {
            var value = rng.NextDouble();
            Assert.True(value is >= 0.0 and < 1.0, $"{value}");
        }
    }

    [Theory]
    [InlineData("ints")]
    [InlineData("floats")]
    [InlineData("doubles")]
    public void Draws_fall_evenly_into_ten_buckets(string kind)
    {
        const int buckets = 10;
        const int draws = 100_000;

        // Chi-square bound for 9 degrees of freedom at the 0.1 % level.
        const double limit = 27.88;
        var rng = new Rng(2024);
        var counts = new int[buckets];
        for (var i = 0; i < draws; i++)
        {
            // A float draw may be exactly 1, which would give bucket 10, so it is held to 9. The
            // double draw stays below 1 and needs no such limit.
            var bucket = kind switch
            {
                "ints" => rng.Range(0, buckets),
                "floats" => Math.Min((int)(rng.Range(0f, 1f) * buckets), buckets - 1),
                _ => (int)(rng.NextDouble() * buckets),
            };
            counts[bucket]++;
        }

        const double expected = (double)draws / buckets;
        // With 10,000 expected per bucket, a bucket that is off by 100 adds 1 to the sum.
        var chiSquare = counts.Sum(count => (count - expected) * (count - expected) / expected);
        Assert.True(chiSquare < limit, $"chi-square {chiSquare:F1}: {string.Join(", ", counts)}");
    }

    [Fact]
    public void An_int_range_that_does_not_divide_the_draws_evenly_is_still_unbiased()
    {
        // Two thirds of 2^32: a 32-bit draw taken modulo this bound would put two thirds of the draws in the low half.
        const long bound = (1L << 32) / 3 * 2;
        var rng = new Rng(9);
        var low = 0;
        const int draws = 60_000;
        for (var i = 0; i < draws; i++)
        {
            if (rng.Range(0L, bound) < bound / 2)
            {
                low++;
            }
        }

        // A fair generator gives about 30,000 with a standard deviation near 122, so the margin of
        // 1000 is wide; the modulo bias would give about 40,000.
        Assert.InRange(low, draws / 2 - 1000, draws / 2 + 1000);
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, not a derived type. NaN needs its own care,
    /// since every ordered comparison with it is false and a plain min &gt; max check lets it pass.
    /// </summary>
    [Fact]
    public void Empty_ranges_are_refused()
    {
        var rng = new Rng(10);

        Assert.Throws<ArgumentException>(() => rng.Range(3, 3));
        Assert.Throws<ArgumentException>(() => rng.Range(4, 3));
        Assert.Throws<ArgumentException>(() => rng.Range(3L, 3L));
        Assert.Throws<ArgumentException>(() => rng.Range(2f, 1f));
        Assert.Throws<ArgumentException>(() => rng.Range(float.NaN, 1f));
    }

    [Fact]
    public void Drawing_allocates_nothing()
    {
        const int rounds = 10_000;
        var rng = new Rng(11);
        // Draws once before measuring, so that first-call work for these overloads stays out of
        // the count.
        rng.Range(0, 10);
        rng.Range(0f, 1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < rounds; i++)
        {
            rng.NextUInt();
            rng.NextDouble();
            rng.Range(0, 7);
            rng.Range(-1L, 1L << 50);
            rng.Range(1.0f, 2.8f);
        }

        // The runtime may allocate a little on this thread while it recompiles hot code; an
        // allocation per draw would be tens of bytes a round.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is under one byte a round, while even one small object per round would far
        // exceed it.
        Assert.True(allocated < rounds, $"{allocated} bytes allocated");
    }
}
