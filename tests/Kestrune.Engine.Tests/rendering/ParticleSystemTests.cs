/*
 * Runs particle systems and trails on a headless engine and compares particle counts, positions,
 * sizes and colours with values worked out from elapsed time. Simulated time moves only when a
 * test steps the harness, so the number of steps before an assertion decides which particles
 * should exist. Most setups go through Burst, which activates a fully configured one-shot effect;
 * the fountain and trail tests build their own objects. The harness is created for each test and
 * disposed after it.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection("Measured")]
public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// One step is 0.05 s, so 20 steps make a second; the timings below depend on it.
    /// </summary>
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.05f);

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Builds the object inactive and activates it last, because activation starts play and the
    /// burst must already be configured by then. With a rate of zero, the burst at time 0 is the
    /// sole source of particles, so the count equals the amount.
    /// </summary>
    private static ParticleSystem Burst(string name, int amount, float lifetime, Transform? parent = null)
    {
        var obj = SceneObject.CreateInactive(name);
        if (parent != null)
            obj.Transform.SetParent(parent, false);
        var p = obj.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.Duration = 0.5f;
        p.RateOverTime = 0f;
        p.StartLifetime = lifetime;
        p.Bursts.Add(new ParticleBurst(0f, amount));
        obj.SetActive(true);
        return p;
    }

    /// <summary>
    /// Records three draws from seed 11, reseeds, plays two effects and draws again. If creating or
    /// simulating particles took even one number from GameRandom, the second sequence would be
    /// shifted.
    /// </summary>
    [Fact]
    public void Effects_made_and_played_leave_the_games_random_draws_as_they_were()
    {
        GameRandom.InitState(11);
        var expected = new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) };

        GameRandom.InitState(11);
        var first = Burst("confetti", 20, 1f);
        var second = Burst("sparks", 20, 1f);
        harness.Step(3);
        Assert.Equal((20, 20), (first.ParticleCount, second.ParticleCount));
        Assert.Equal(expected, new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) });
    }

    [Fact]
    public void A_one_shot_burst_lives_its_lifetime_and_then_the_system_is_dead()
    {
        var p = Burst("confetti", 30, 1f);
        harness.Step();
        Assert.Equal(30, p.ParticleCount);
        Assert.True(p.IsAlive());
        // About 0.65 s have now passed: beyond the 0.5 s duration, so play has ended, but short of
        // the 1 s lifetime, so the particles keep the system alive. The next half second takes it
        // to about 1.15 s and removes them.
        harness.RunSeconds(0.6f);
        Assert.False(p.IsPlaying);
        Assert.True(p.IsAlive());
        Assert.Equal(30, p.ParticleCount);
        harness.RunSeconds(0.5f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void Stop_with_children_lets_particles_finish_while_clear_removes_them()
    {
        var parent = Burst("parent", 10, 2f);
        var child = Burst("child", 10, 2f, parent.Transform);
        parent.Loop = child.Loop = true;
        // At 20 per second and 0.05 s a step, a system that still emitted would add about one
        // particle per step, which the count comparison after Stop would reveal.
        parent.RateOverTime = child.RateOverTime = 20f;
        harness.Step(4);
        parent.Stop();
        Assert.False(child.IsEmitting);
        var left = child.ParticleCount;
        // Only about 0.4 s have passed against a lifetime of 2 s, so no particle expires here and
        // an unchanged count means that emission has stopped.
        harness.Step(4);
        Assert.Equal(left, child.ParticleCount);
        Assert.True(parent.IsAlive());

        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsAlive());

        // Play on the parent restarts the child too, just as Stop reached it above.
        parent.Play();
        harness.Step();
        Assert.True(child.IsPlaying && child.ParticleCount > 0);
        // Passing false limits the stop to one system, so child and parent are cleared separately
        // before the parent is asked with and without its children.
        child.Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        parent.Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Rate_gravity_size_and_colour_over_life_shape_the_particles()
    {
        var obj = SceneObject.CreateInactive("fountain");
        var p = obj.AddComponent<ParticleSystem>();
        p.RateOverTime = 100f;
        p.StartLifetime = 10f;
        p.StartSpeed = 0f;
        p.Shape = ParticleShape.Point;
        p.GravityModifier = 1f;
        p.StartColor = Color.Red;
        p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        p.StartSize = 1f;
        obj.SetActive(true);
        harness.RunSeconds(1f);

        // One second at 100 per second gives about 100 particles; the margin of two allows for
        // rounding at frame edges.
        Assert.InRange(p.ParticleCount, 98, 102);
        var lowest = p.Positions.ToArray().Min(v => v.Y);
        // The oldest particle has fallen for about a second from rest, and ½ × 9.8 × 1² is about
        // 4.9 units; the range leaves room for stepwise integration.
        Assert.InRange(lowest, -5.5f, -4.3f);
        // No particle is older than about a tenth of its 10 s life, so the curve from 1 to 3 has
        // reached at most 1 + 2 × 0.1 = 1.2. The alpha limit below follows in the same way: a fade
        // from 1 is still near 0.9.
        Assert.All(p.Sizes.ToArray(), s => Assert.InRange(s, 1f, 1.21f));
        Assert.All(p.Colors.ToArray(), c => Assert.True(c.G == 0f && c.A > 0.89f, c.ToString()));

        // The object's scale also applies to particles already in flight, doubling the size range
        // from 1–1.21 to 2–2.42.
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        harness.Step();
        Assert.All(p.Sizes.ToArray(), s => Assert.InRange(s, 2f, 2.42f));
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves()
    {
        var world = Burst("world", 5, 5f);
        world.SimulationSpace = ParticleSimulationSpace.World;
        world.StartSpeed = 0f;
        world.Shape = ParticleShape.Point;
        var local = Burst("local", 5, 5f);
        local.StartSpeed = 0f;
        local.Shape = ParticleShape.Point;
        // Burst has already activated both systems, so they are played again after the space,
        // speed and shape were changed.
        world.Play();
        local.Play();
        harness.Step();
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        harness.Step();
        // Both lists read zero for different reasons: world positions did not follow the object to
        // x = 10, while local positions are relative to the object that moved.
        Assert.All(world.Positions.ToArray(), v => Assert.Equal(Vector3.Zero, v));
        Assert.All(local.Positions.ToArray(), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void A_deactivated_effect_comes_back_clean_and_plays_on_activation()
    {
        var p = Burst("puff", 8, 5f);
        harness.Step();
        Assert.Equal(8, p.ParticleCount);
        p.SceneObject.SetActive(false);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive());
        p.SceneObject.SetActive(true);
        harness.Step();
        Assert.Equal(8, p.ParticleCount);
    }

    [Fact]
    public void Replaying_a_pooled_effect_after_its_first_play_allocates_nothing()
    {
        // A big ceiling and a small burst: the buffers fit the burst on the first play and stay as they are.
        var p = Burst("cure sparkle", 12, 0.2f);
        p.MaxParticles = 2000;
        harness.Step();
        p.SceneObject.SetActive(false);
        // The first play and one deactivation come before this reading, so buffer growth is not
        // counted. The loop does not step the harness; it measures only activation, Play and
        // deactivation on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            p.SceneObject.SetActive(true);
            p.Play(false);
            p.SceneObject.SetActive(false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        p.SceneObject.SetActive(true);
        harness.Step();
        Assert.Equal(12, p.ParticleCount);
    }

    [Fact]
    public void A_trail_drops_points_as_it_moves_forgets_old_ones_and_clears()
    {
        var obj = new SceneObject("heart");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.5f;
        // Each move of one unit exceeds the 0.5 minimum distance, so four steps leave points at x
        // = 0, 1, 2 and 3, the newest last.
        for (var i = 0; i < 4; i++)
        {
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            harness.Step();
        }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.Points[^1]);
        harness.Step();
        Assert.Equal(4, trail.PointCount);
        // The object stands still, so no points are added while the old ones pass the 0.2 s limit.
        harness.Step(3);
        Assert.True(trail.PointCount < 4, trail.PointCount.ToString());
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // After Clear the trail starts again with a single point, although the object has not
        // moved.
        harness.Step();
        Assert.Equal(1, trail.PointCount);
    }
}
