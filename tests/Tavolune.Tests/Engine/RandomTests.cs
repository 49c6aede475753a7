/*
 * Checks the engine's static random generator for its bounds, its evenness and its repeatability.
 * The generator is shared state, so each test seeds it with Random.InitState before drawing; the
 * statistical checks therefore see the same draws on each run and cannot fail by chance now and
 * then.
 */
namespace Tavolune.Tests.Engine;

/// <summary>The game's random numbers.</summary>
public class RandomTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 3)]
    [InlineData(0, 2)]
    [InlineData(10, 11)]
    [InlineData(1, 13)]
    public void RangeOfIntsNeverReturnsTheUpperBoundAndCoversEveryValueEvenly(int min, int max)
    {
        Random.InitState(2024);
        int span = max - min;
        var counts = new int[span];
        // The draws grow with the span, so the expected count stays at 2000 whatever the width: 1
        // to 13 has 12 values and takes 24000 draws.
        int draws = 2000 * span;
        for (int i = 0; i < draws; i++)
        {
            int v = Random.Range(min, max);
            // InRange accepts both ends, hence max - 1. It also guards the index below, which
            // would leave the array for a value outside the range.
            Assert.InRange(v, min, max - 1);
            counts[v - min]++;
        }
        // Each value about 2000 times (a fair die stays well inside 15 %).
        Assert.All(counts, c => Assert.InRange(c, 1700, 2300));
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(7, 3, 7)]                                   // an empty range gives its minimum
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue - 1)]
    public void ADegenerateRangeGivesItsMinimum(int min, int max, int expected)
    {
        Random.InitState(7);
        for (int i = 0; i < 50; i++) Assert.Equal(expected, Random.Range(min, max));
    }

    [Fact]
    public void TheWidestRangeStaysBelowItsUpperBound()
    {
        Random.InitState(99);
        bool negative = false, positive = false;
        for (int i = 0; i < 10000; i++)
        {
            // The width here is 2^32 - 1, which no int can hold; max - min in plain int arithmetic
            // would wrap to -1.
            int v = Random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0; positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void ValueAndFloatRangesStayWithinTheirBoundsAndSpreadOverThem()
    {
        Random.InitState(5);
        double sum = 0;
        float lo = 1, hi = 0;
        const int n = 50000;
        for (int i = 0; i < n; i++)
        {
            float v = Random.value;
            Assert.InRange(v, 0f, 1f);
            sum += v; lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
            Assert.InRange(Random.Range(-2.5f, 4f), -2.5f, 4f);
        }
        Assert.InRange(sum / n, 0.49, 0.51);
        Assert.True(lo < 0.001f && hi > 0.999f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        // Seeding inside Draw restarts the shared generator, so each array depends on its seed
        // alone and not on earlier draws.
        int[] Draw(int seed) { Random.InitState(seed); return Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray(); }
        Assert.Equal(Draw(31), Draw(31));
        Assert.NotEqual(Draw(31), Draw(32));
    }
}
