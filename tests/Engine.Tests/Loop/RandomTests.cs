/*
 * Tests EngineRandom for repeatable sequences and for the limits of its ranges. The seeds are
 * fixed, so the sampling loops draw the same numbers on every run and cannot fail by chance.
 */
using Engine.Randomness;

namespace Engine.Tests.Loop;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_derived_streams_differ()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.NextUInt()), Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        // Each stream is derived from a fresh generator with the same seed, so only the name can
        // make the results differ.
        var first = new EngineRandom(42).Derive("particles").NextUInt();
        Assert.Equal(first, new EngineRandom(42).Derive("particles").NextUInt());
        Assert.NotEqual(first, new EngineRandom(42).Derive("typewriter").NextUInt());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Range_stays_in_min_inclusive_max_exclusive(int min, int max)
    {
        var random = new EngineRandom(7);
        // InRange includes both ends, hence max - 1. The widest row spans more values than an int
        // can count, which catches overflow in max - min.
        for (var i = 0; i < 2000; i++)
            Assert.InRange(random.Range(min, max), min, max - 1);
    }

    [Fact]
    public void Range_covers_every_value_and_handles_equal_and_reversed_bounds()
    {
        var random = new EngineRandom(9);
        var seen = Enumerable.Range(0, 600).Select(_ => random.Range(0, 6)).Distinct().Count();
        Assert.Equal(6, seen);
        // Equal bounds return that bound, though the maximum is otherwise excluded; reversed
        // bounds throw.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(5, 4));
    }

    [Fact]
    public void Floats_stay_inside_both_ends()
    {
        var random = new EngineRandom(3);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 2f), -2f, 2f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
        }
    }
}
