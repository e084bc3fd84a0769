/*
 * Checks the bounds of the random ranges, that a seed repeats its sequence, and that random points
 * stay inside the unit circle and sphere.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class GameRandomTests
{
    [Fact]
    public void Integer_range_excludes_the_upper_bound_and_float_range_reaches_both()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 7);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        // About one draw in 2,000 falls within 0.001 of a given end of the float range, so 20,000
        // draws bring some ten to each; the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 20000; i++)
        {
            ints.Add(GameRandom.Range(0, 3));
            var f = GameRandom.Range(-1f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(x => x));
        Assert.InRange(min, -1f, -0.999f);
        Assert.InRange(max, 0.999f, 1f);
        // An empty or reversed integer range gives back its first argument instead of throwing.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(5, GameRandom.Range(5, 2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 42);
        var first = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        // Seeding again restarts the sequence that the harness began with the same seed.
        GameRandom.InitState(42);
        var second = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1f));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f));
    }
}
