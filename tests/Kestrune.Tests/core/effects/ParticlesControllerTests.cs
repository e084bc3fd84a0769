/*
 * Tests how ParticlesController plays named effects from pools, stops them after a duration and
 * takes them back once their particles have died. Start sets up the pool manager and a controller
 * with the given effects; PlayParticle then returns a ParticleCase whose setters can be chained.
 * The controller looks at running effects at intervals rather than on each frame, so the timing
 * test counts frames to land on those checks.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// Classes in one xunit collection do not run in parallel with one another, which suits the
/// allocation measurement below.
/// </summary>
[Collection("Measured")]
public sealed class ParticlesControllerTests
{
    private static ParticlesController Start(params Particle[] particles)
    {
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        var controller = new SceneObject("Scripts Holder").AddComponent<ParticlesController>();
        // Set before Initialise, which registers the effects under their names.
        controller.particles = particles;
        controller.Initialise();
        return controller;
    }

    /// <summary>
    /// A looping system does not end by itself, so a stop must come from the controller.
    /// PlayOnAwake is off, so playing has to come from it too, and the fixed 0.7 s lifetime makes
    /// the moment of the last particle's death predictable.
    /// </summary>
    private static Prefab Looping() => new("Looping Sparks", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 20f;
        ps.StartLifetime = new FloatRange(0.7f, 0.7f);
    }, activeOnInstantiate: false);

    [Fact]
    public void AnEffectWithADurationStopsOnTheFirstCheckAfterItAndLeavesOnTheFirstCheckOnceDead()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.1f);
        Start(new Particle("Sparks", Looping()));
        // The 1.8 s duration falls between the checks at 1.5 s and 2.0 s, so emission stops at 2.0
        // s. The last particles live until about 2.7 s: the check at 2.5 s keeps the object and
        // the one at 3.0 s returns it.
        var playing = ParticlesController.PlayParticle("Sparks")!.SetPosition(new Vector3(1f, 0f, 2f)).SetDuration(1.8f);
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);
        var system = playing.particleSystem!;
        Assert.True(system.IsPlaying);

        // Checks fall on every fifth frame: 0.5 s apart at this frame time.
        harness.Step(15);
        Assert.True(system.IsEmitting);
        harness.Step(5);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        Assert.True(playing.ParticleObject.ActiveSelf);
        // Still alive at the next check: it stays.
        harness.Step(5);
        Assert.True(playing.ParticleObject.ActiveSelf);
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);

        harness.Step(5);
        Assert.False(system.IsAlive());
        Assert.False(playing.ParticleObject.ActiveSelf);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.Empty(ParticlesController.ActiveParticles);
    }

    [Fact]
    public void APooledEffectPlaysAllItsSystemsAgainWithoutLookingThemUpAgain()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.1f);
        var template = new Prefab("Two Sparks", root =>
        {
            // One system on the root and one on a child, to show that a replay reaches both.
            foreach (var holder in new[] { root, ModelKit.Pivot(root, "Second", Vector3.Zero) })
            {
                var ps = holder.AddComponent<ParticleSystem>();
                ps.Loop = false;
                ps.PlayOnAwake = false;
                ps.Duration = 0.2f;
                ps.RateOverTime = 20f;
                ps.StartLifetime = new FloatRange(0.2f, 0.2f);
            }
        }, activeOnInstantiate: false);
        Start(new Particle("Sparks", template));
        // The short duration gets the first play back to the pool soon, and would end the second
        // play early if it were carried over.
        var first = ParticlesController.PlayParticle("Sparks")!.SetDuration(0.1f);
        var systems = first.ParticleObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(2, systems.Length);
        harness.RunUntilOrFail(() => !first.ParticleObject.ActiveSelf, 5f, "the effect goes back to its pool");

        // PlayParticle is alone between the two readings, so object, case and system list must all
        // be reused for the difference to be zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = ParticlesController.PlayParticle("Sparks")!;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first.ParticleObject, again.ParticleObject);
        Assert.All(systems, system => Assert.True(system.IsPlaying));
        Assert.True(again.IsAlive());
        // The object's case from the first play starts afresh: no case, no lookup, no duration left over.
        Assert.Same(first, again);
        // The 0.1 s set on the first play must be gone, leaving the value that means no time
        // limit.
        Assert.Equal(ParticleCase.NO_DISABLE_TIME, again.disableTime);
        Assert.False(again.IsForceDisabledRequired());
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ASecondPlayTakesASecondObjectAndBadNamesAreReported()
    {
        using var harness = HeadlessHarness.CreateGame();
        // The second registration of the same name is logged, and the effect stays playable.
        Start(new Particle("Sparks", Looping()), new Particle("Sparks", Looping()));
        Assert.Contains(harness.Log.Entries, e => e.Message == "[Particle Controller]: Particle with name Sparks already register!");

        var first = ParticlesController.PlayParticle("Sparks")!;
        var second = ParticlesController.PlayParticle(ParticlesController.GetHash("Sparks"))!;
        // The first object is still in use, so the pool has to supply another.
        Assert.NotSame(first.ParticleObject, second.ParticleObject);
        Assert.Equal(2, ParticlesController.ActiveParticlesCount);

        Assert.Null(ParticlesController.PlayParticle("Nope"));
        Assert.Contains(harness.Log.Entries, e => e.Message == "[Particles System]: Particle with type Nope is missing!");
        // An unknown hash is reported by number, since there is no name to show.
        Assert.Null(ParticlesController.PlayParticle(42));
        Assert.Contains(harness.Log.Entries, e => e.Message == "[Particles System]: Particle with hash 42 is missing!");

        // One effect is already force-disabled when the rest are cleared; the count must still end
        // at zero.
        first.ForceDisable();
        ParticlesController.ClearParticles();
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.False(second.ParticleObject.ActiveSelf);
    }
}
