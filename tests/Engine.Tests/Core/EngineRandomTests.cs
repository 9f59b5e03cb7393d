/*
 * Checks the random source for repeatable sequences, range limits and an even spread. The seeds
 * are fixed, so the statistical bounds give the same verdict on each run.
 */
using Durevo.Engine.Core;

namespace Durevo.Engine.Tests.Core;

public class EngineRandomTests
{
    [Fact]
    public void One_seed_repeats_its_sequence_and_another_seed_does_not()
    {
        // ToArray draws at once, and the integers are taken before the floats, so the floats also
        // depend on the state that the integer draws left behind.
        static (int[] Ints, float[] Floats) Draw(EngineRandom r)
            => (Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray(), Enumerable.Range(0, 50).Select(_ => r.Value).ToArray());

        var a = Draw(new EngineRandom(42));
        var b = Draw(new EngineRandom(42));
        var c = Draw(new EngineRandom(43));
        var reseeded = new EngineRandom(7);
        // Seeding again must wipe out the state that came from 7.
        reseeded.Seed(42);

        Assert.Equal(a.Ints, b.Ints);
        Assert.Equal(a.Floats, b.Floats);
        Assert.Equal(a.Ints, Draw(reseeded).Ints);
        Assert.NotEqual(a.Ints, c.Ints);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 6)]
    [InlineData(-3, 2)]
    [InlineData(0, 8)]
    public void Integer_draws_stay_in_the_half_open_range_and_come_up_evenly(int min, int max)
    {
        var r = new EngineRandom(1);
        int span = max - min;
        var counts = new int[span];
        // About 2000 hits are expected per value, and the check below allows ten percent either
        // way.
        int draws = 2000 * span;
        for (int i = 0; i < draws; i++)
        {
            int v = r.Range(min, max);
            // InRange includes both ends, hence max - 1 for an exclusive upper bound.
            Assert.InRange(v, min, max - 1);
            counts[v - min]++;
        }
        Assert.All(counts, n => Assert.InRange(n, 1800, 2200));
    }

    [Fact]
    public void An_empty_integer_range_gives_its_lower_bound()
    {
        var r = new EngineRandom(1);
        Assert.Equal(5, r.Range(5, 5));
        // A reversed range counts as empty too and does not throw.
        Assert.Equal(5, r.Range(5, 3));
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_and_average_the_middle()
    {
        var r = new EngineRandom(3);
        var values = Enumerable.Range(0, 20000).Select(_ => r.Value).ToArray();
        var ranged = Enumerable.Range(0, 2000).Select(_ => r.Range(-2f, 4f)).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.49, 0.51);
        // A quarter of 20000 draws is 5000, give or take 300.
        Assert.InRange(values.Count(v => v < 0.25f), 4700, 5300);
        Assert.All(ranged, v => Assert.InRange(v, -2f, 4f));
        // The middle of -2 and 4 is 1.
        Assert.InRange(ranged.Average(), 0.85, 1.15);
    }
}
