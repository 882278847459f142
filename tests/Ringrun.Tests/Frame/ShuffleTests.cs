/*
 * Pins down how Extensions.Shuffle uses randomness and its source. It draws from the current
 * game's generator, so each test creates an engine even when it discards the reference, and the
 * fixed seeds make the results repeatable.
 */
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Xunit;

namespace Ringrun.Tests.Frame;

public class ShuffleTests
{
    [Fact]
    public void Nothing_is_drawn_until_the_enumeration_starts_and_one_draw_is_made_per_element_taken()
    {
        var engine = new GameEngine(random: new RandomSource(9));
        var source = Enumerable.Range(0, 10).ToList();
        var shuffled = Extensions.Shuffle(source);

        // A generator with the same seed serves as a draw counter: the next numbers agree only if
        // both have drawn equally often.
        var twin = new RandomSource(9);
        Assert.Equal(twin.Range(0, 1000), engine.Random.Range(0, 1000));

        engine.Random.Seed(9);
        twin.Seed(9);
        _ = shuffled.Take(3).ToList();
        // Repeats the draws for three elements of ten: Range(0, 10), Range(1, 10), Range(2, 10).
        for (var i = 0; i < 3; i++) twin.Range(i, 10);
        Assert.Equal(twin.Range(0, 1000), engine.Random.Range(0, 1000));
    }

    [Fact]
    public void Each_enumeration_copies_the_source_afresh_and_leaves_it_unchanged()
    {
        _ = new GameEngine(random: new RandomSource(2));
        var source = Enumerable.Range(0, 8).ToList();
        var shuffled = Extensions.Shuffle(source);

        var first = shuffled.ToList();
        // The same enumerable must pick up this ninth element, which a copy taken when Shuffle was
        // called would miss.
        source.Add(8);
        var second = shuffled.ToList();

        Assert.Equal(Enumerable.Range(0, 8), first.Order());
        Assert.Equal(Enumerable.Range(0, 9), second.Order());
        Assert.Equal(Enumerable.Range(0, 9), source);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_shuffle_yields_each_element_once(int n)
    {
        _ = new GameEngine(random: new RandomSource(4));
        var items = Enumerable.Range(0, n).ToArray();

        Assert.Equal(items, Extensions.Shuffle(items).Order());
    }

    [Fact]
    public void Every_order_of_three_turns_up()
    {
        _ = new GameEngine(random: new RandomSource(6));
        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++) seen.Add(string.Join(",", Extensions.Shuffle(new[] { 1, 2, 3 })));

        // Three elements have 3 × 2 × 1 = 6 orders.
        Assert.Equal(6, seen.Count);
    }
}
