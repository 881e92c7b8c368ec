/*
 * Checks that Rng is reproducible from its seed, keeps to the bounds of its ranges and spreads its
 * draws evenly. Draw collects raw numbers for comparing sequences, while the range tests take many
 * samples and look at extremes, counts or means. Seeds are fixed, so the statistical tests give
 * the same outcome on each run.
 */
namespace Brimwalk.Engine.Tests.Services;

public class RngTests
{
    private static List<uint> Draw(Rng rng, int count)
    {
        var draws = new List<uint>(count);
        for (var i = 0; i < count; i++)
        {
            draws.Add(rng.NextUInt());
        }

        return draws;
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        Assert.Equal(Draw(new Rng(42), 100), Draw(new Rng(42), 100));
        Assert.NotEqual(Draw(new Rng(42), 100), Draw(new Rng(43), 100));
    }

    [Fact]
    public void Reseeding_starts_the_sequence_again()
    {
        var rng = new Rng(7);
        var first = Draw(rng, 20);

        rng.Reseed(7);

        Assert.Equal(first, Draw(rng, 20));
        Assert.Equal(7UL, rng.Seed);
    }

    [Fact]
    public void Seed_zero_still_draws_varied_numbers()
    {
        // Some generators stick at zero when their state is zero. At least 46 of the 50 draws must
        // differ.
        Assert.True(Draw(new Rng(0), 50).Distinct().Count() > 45);
    }

    [Fact]
    public void Forks_are_reproducible_and_leave_the_parent_reproducible()
    {
        var a = new Rng(5);
        var b = new Rng(5);

        Assert.Equal(Draw(a.Fork(), 10), Draw(b.Fork(), 10));
        // Both parents were forked once, so they must still be in step with each other.
        Assert.Equal(Draw(a, 10), Draw(b, 10));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(0, 60)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_never_draws_the_upper_bound(int min, int max)
    {
        var rng = new Rng(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var value = rng.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The width is worked out as long because int.MaxValue minus int.MinValue overflows an
        // int. For widths up to 60, 20,000 draws must hit each value, which also shows that max -
        // 1 can be drawn.
        if ((long)max - min <= 60)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-1, -1, -1)]
    public void Empty_int_range_gives_its_lower_bound(int min, int max, int expected)
    {
        // Bounds in the wrong order, such as 5 and 3, are not swapped and do not throw; min comes
        // back.
        Assert.Equal(expected, new Rng(1).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void Float_range_stays_within_both_ends(float min, float max)
    {
        var rng = new Rng(13);
        for (var i = 0; i < 20_000; i++)
        {
            // Unlike the int range, max itself is allowed here, so a range of 3 to 3 gives 3.
            Assert.InRange(rng.Range(min, max), min, max);
        }
    }

    [Fact]
    public void Value_reaches_both_ends_of_the_unit_range()
    {
        var rng = new Rng(17);
        // The two start at opposite ends so that the first draw replaces both.
        var lowest = 1f;
        var highest = 0f;
        for (var i = 0; i < 100_000; i++)
        {
            var value = rng.Value;
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
        }

        Assert.InRange(lowest, 0f, 1e-3f);
        Assert.InRange(highest, 1f - 1e-3f, 1f);
    }

    [Fact]
    public void Int_draws_are_spread_evenly()
    {
        var rng = new Rng(19);
        var counts = new int[10];
        const int draws = 100_000;
        for (var i = 0; i < draws; i++)
        {
            counts[rng.Range(0, 10)]++;
        }

        foreach (var count in counts)
        {
            // Around 10,000 hits are expected per value, so 9,500 to 10,500 pass.
            Assert.InRange(count, draws / 10 * 0.95, draws / 10 * 1.05);
        }
    }

    [Fact]
    public void Float_draws_are_spread_evenly()
    {
        var rng = new Rng(23);
        var buckets = new int[4];
        var sum = 0.0;
        const int draws = 100_000;
        for (var i = 0; i < draws; i++)
        {
            var value = rng.Range(10f, 14f);
            sum += value;
            // A draw of exactly 14 would give index 4, past the end, so it is counted in the last
            // bucket.
            buckets[System.Math.Min(3, (int)(value - 10f))]++;
        }

        Assert.InRange(sum / draws, 11.98, 12.02);
        foreach (var count in buckets)
        {
            Assert.InRange(count, draws / 4 * 0.97, draws / 4 * 1.03);
        }
    }
}
