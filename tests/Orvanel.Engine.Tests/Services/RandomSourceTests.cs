/*
 * Pins down RandomSource: the exact generator output for given seeds, the ends of each kind of
 * range, and the shape of its geometric and list draws. Every generator here has a fixed seed, so
 * even the statistical checks give the same result on each run. MapClosed and FromStep are static
 * and take a step number directly, which lets the tests reach the range ends without waiting for a
 * rare draw.
 */
using System.Numerics;

namespace Orvanel.Engine.Tests.Services;

public class RandomSourceTests
{
    [Theory]
    // Reference values of xoshiro128** seeded by SplitMix64, from an independent implementation.
    [InlineData(0L, 3737715805u, 2584255861u, 2876756834u, 3286328325u)]
    [InlineData(12345L, 2314518269u, 2498321016u, 2055377852u, 4042509560u)]
    [InlineData(-1L, 477689756u, 2493998634u, 555695776u, 607808419u)]
    public void TheGeneratorIsTheStandardOneSoSequencesNeverChange(long seed, uint a, uint b, uint c, uint d)
    {
        var r = new RandomSource(seed);
        Assert.Equal([a, b, c, d], new[] { r.NextUInt(), r.NextUInt(), r.NextUInt(), r.NextUInt() });
    }

    [Fact]
    public void SameSeedSameSequenceAcrossEveryKindOfDraw()
    {
        // Joins one draw of each kind into a string, so a change in the value or order of any draw
        // shows up. Both generators must make the same calls in the same order, since each draw
        // advances the state.
        static string Draws(RandomSource r)
        {
            var list = Enumerable.Range(0, 20).ToList();
            r.Shuffle(list);
            return string.Join(",", r.Range(0, 100), r.RangeInclusive(-5, 5), r.Range(-2f, 3f), r.Value, r.NextDouble(),
                r.InsideUnitCircle, r.OnUnitSphere, r.Pick(list), string.Join(" ", list));
        }

        Assert.Equal(Draws(new RandomSource(77)), Draws(new RandomSource(77)));
        Assert.NotEqual(Draws(new RandomSource(77)), Draws(new RandomSource(78)));
    }

    [Fact]
    public void IntegerRangesReachExactlyTheirStatedEnds()
    {
        var r = new RandomSource(5);
        var exclusive = new HashSet<int>();
        var inclusive = new HashSet<int>();
        // With at most six possible values, 2000 draws are ample to hit each one, so a missing end
        // means a wrong bound.
        for (int i = 0; i < 2000; i++)
        {
            exclusive.Add(r.Range(-2, 3));
            inclusive.Add(r.RangeInclusive(-2, 3));
        }

        Assert.Equal([-2, -1, 0, 1, 2], exclusive.Order());
        Assert.Equal([-2, -1, 0, 1, 2, 3], inclusive.Order());
    }

    [Fact]
    public void EmptyReversedAndExtremeRangesFollowTheirRules()
    {
        var r = new RandomSource(9);

        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(10, r.Range(10, 0)); // empty or reversed exclusive range: min
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(r.RangeInclusive(10, 0), 0, 10); // reversed inclusive ends swap
            Assert.InRange(r.Range(3f, 1f), 1f, 3f);       // reversed float ends swap
            Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
        // This range holds 2^32 values, one more than a uint can count, so it checks only that the
        // call returns without an exception.
        r.RangeInclusive(int.MinValue, int.MaxValue);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
    }

    /// <summary>
    /// The awkward cases are ones where min + (max - min) misses max: for -7.3 and 1e-7 the small
    /// end is lost to rounding and the sum is 0, and for the full float range the difference
    /// overflows to infinity.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1f, 1f)]
    [InlineData(-7.3f, 1e-7f)]
    [InlineData(1000.5f, 1000.75f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void ClosedFloatRangesGiveBothEndsExactly(float min, float max)
    {
        Assert.Equal(min, RandomSource.MapClosed(min, max, 0));
        Assert.Equal(max, RandomSource.MapClosed(min, max, RandomSource.FloatSteps));
        float below = RandomSource.MapClosed(min, max, RandomSource.FloatSteps - 1);
        Assert.InRange(below, min, max);
        // The midpoint may not exceed the step just below the top, so rounding must not put these
        // steps out of order.
        Assert.InRange(RandomSource.MapClosed(min, max, RandomSource.FloatSteps / 2), min, below);
    }

    [Fact]
    public void UnitValueStepsAreExactAndCoverTheClosedRange()
    {
        Assert.Equal(0f, RandomSource.FromStep(0));
        Assert.Equal(1f, RandomSource.FromStep(RandomSource.FloatSteps));
        Assert.Equal(0.5f, RandomSource.FromStep(RandomSource.FloatSteps / 2));

        var r = new RandomSource(3);
        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(r.Value, 0f, 1f);
            // The upper bound is the largest double below 1, so NextDouble excludes 1, whereas
            // Value may return it.
            Assert.InRange(r.NextDouble(), 0.0, 0.9999999999999999);
        }
    }

    [Fact]
    public void GeometricDrawsLieWhereTheySay()
    {
        var r = new RandomSource(11);
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.InRange(r.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
        // Directions spread over the whole sphere, not one hemisphere.
        var sum = Enumerable.Range(0, 4000).Aggregate(Vector3.Zero, (s, _) => s + r.OnUnitSphere);
        // For evenly spread directions the average is near zero, typically about 1/√4000 ≈ 0.016,
        // while a single hemisphere would give about 0.5.
        Assert.True(sum.Length() / 4000 < 0.05f);
    }

    [Fact]
    public void ShuffleIsAPermutationAndPickHandlesEmptyLists()
    {
        var r = new RandomSource(1);
        var list = Enumerable.Range(0, 50).ToList();
        r.Shuffle(list);

        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        // A shuffle could in principle return the original order, but the fixed seed makes this
        // outcome repeatable.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        Assert.Null(r.Pick(Array.Empty<string>()));
        // An empty list gives the default of the element type, so for int the result 0 looks the
        // same as a picked zero.
        Assert.Equal(0, r.Pick(Array.Empty<int>()));
        Assert.Equal("only", r.Pick(new[] { "only" }));
    }
}
