/*
 * Pins down the contract of RandomSource: integer ranges exclude the upper bound, float ranges
 * accept their bounds in either order, and a seed fixes the whole run of draws.
 */
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Engine;

public class RandomSourceTests
{
    [Fact]
    public void Integer_draws_cover_the_lower_bound_and_never_reach_the_upper()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(-1, 2));

        // 2000 draws over three possible values make a missing one practically impossible. The set
        // has no order of its own, so it is sorted before comparing.
        Assert.Equal([-1, 0, 1], seen.Order());
    }

    /// <summary>
    /// Covers equal and reversed bounds. Neither throws, and both give min, here 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new RandomSource(3).Range(min, max));

    [Fact]
    public void Real_draws_stay_between_the_bounds_in_either_order()
    {
        var random = new RandomSource(11);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(2f, 3f), 2f, 3f);
            Assert.InRange(random.Range(3f, 2f), 2f, 3f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(drawsA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        // With fixed seeds this outcome is the same on every run, so the check cannot fail by
        // chance.
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void A_seed_gives_fixed_draws_on_every_machine()
    {
        // Pinned values: a change here changes every seeded layout.
        var random = new RandomSource(1);
        Assert.Equal([5, 0, 3, 9, 0], Enumerable.Range(0, 5).Select(_ => random.Range(0, 10)));
    }
}
