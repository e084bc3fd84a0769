/*
 * Tests the value pairs, which draw, clamp and blend between two ends, and the random pick from a
 * list. Random draws come from the shared GameRandom, which the harness seeds, so each test
 * creates its harness first and then gets the same draws on every run. Clamp sorts the two ends,
 * whereas Lerp keeps them in the order given.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class DuoTests
{
    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 3)]
    public void A_whole_number_pair_draws_both_ends_whichever_comes_first(int first, int second)
    {
        using var h = HeadlessHarness.CreateEngine(seed: 3);
        var duo = new DuoInt(first, second);
        var drawn = Enumerable.Range(0, 300).Select(_ => duo.Random()).ToHashSet();
        // Both ends can be drawn, unlike ranges that leave out the upper one, and 300 draws leave
        // ample room for all three values to turn up.
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, drawn);
        Assert.Equal((3, 5, 4), (duo.Clamp(-10), duo.Clamp(99), duo.Clamp(4)));
    }

    [Fact]
    public void Number_pairs_draw_inside_and_clamp_to_their_ends()
    {
        using var h = HeadlessHarness.CreateEngine(seed: 3);
        var floats = new DuoFloat(4f, 2f);
        var doubles = new DuoDouble(-1.5, 0.5);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(floats.Random(), 2f, 4f);
            Assert.InRange(doubles.Random(), -1.5, 0.5);
        }
        Assert.Equal((2f, 4f, 3f), (floats.Clamp(0f), floats.Clamp(7f), floats.Clamp(3f)));
        Assert.Equal((-1.5, 0.5), (doubles.Clamp(-9.0), doubles.Clamp(9.0)));
        // Lerp runs from the first value to the second, whichever is larger.
        Assert.Equal(3.5f, floats.Lerp(0.25f));
    }

    [Fact]
    public void A_pair_draws_exactly_what_the_random_source_would_have_drawn()
    {
        using var h = HeadlessHarness.CreateEngine(seed: 11);
        // ToArray forces the draws to happen now. Left lazy, they would run after the reseeding
        // below and compare the wrong numbers.
        var expected = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(2f, 4f)).ToArray();
        GameRandom.InitState(11);
        var drawn = Enumerable.Range(0, 20).Select(_ => new DuoFloat(2f, 4f).Random()).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_colour_pair_blends_and_holds_each_channel_between_its_colours()
    {
        using var h = HeadlessHarness.CreateEngine(seed: 5);
        var duo = new DuoColor(new Color(0.2f, 0.8f, 0f, 1f), new Color(0.6f, 0.4f, 1f, 0.5f));
        for (var i = 0; i < 50; i++)
        {
            var blend = duo.Random();
            // A blend that Clamp leaves unchanged lies between the two colours in each channel.
            Assert.Equal(blend, duo.Clamp(blend));
        }
        Assert.Equal(new Color(0.2f, 0.8f, 0.5f, 0.5f), duo.Clamp(new Color(0f, 1f, 0.5f, 0f)));
        var half = duo.Lerp(0.5f);
        Assert.Equal(new[] { 0.4f, 0.6f, 0.5f, 0.75f }, new[] { half.R, half.G, half.B, half.A }, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void A_random_item_comes_from_the_list_and_an_empty_list_is_refused()
    {
        using var h = HeadlessHarness.CreateEngine(seed: 2);
        var list = new[] { "a", "b", "c" };
        Assert.Equal(new HashSet<string>(list), Enumerable.Range(0, 100).Select(_ => list.GetRandomItem()).ToHashSet());
        // Assert.Throws takes this exact exception type and no derived one.
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandomItem());
    }
}
