using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

[Collection("Host")]
public sealed class ParticlesControllerTests
{
    private static ParticlesController Start(HeadlessHarness harness, params Particle[] particles)
    {
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        var controller = new SceneObject("Scripts Holder").AddComponent<ParticlesController>();
        controller.particles = particles;
        controller.Initialise();
        return controller;
    }

    private static Prefab Looping() => new("Looping Sparks", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 20f;
        ps.StartLifetime = new FloatRange(0.5f, 0.5f);
    }, activeOnInstantiate: false);

    [Fact]
    public void ASecondPlayTakesASecondObjectAndBadNamesAreReported()
    {
        using var harness = HeadlessHarness.CreateGame();
        Start(harness, new Particle("Sparks", Looping()), new Particle("Sparks", Looping()));
        Assert.Contains(harness.Log.Entries, e => e.Message == "[Particle Controller]: Particle with name Sparks already register!");

        var first = ParticlesController.PlayParticle("Sparks")!;
        var second = ParticlesController.PlayParticle(ParticlesController.GetHash("Sparks"))!;
        Assert.NotSame(first.ParticleObject, second.ParticleObject);
        Assert.Equal(2, ParticlesController.ActiveParticlesCount);

        Assert.Null(ParticlesController.PlayParticle("Nope"));
        Assert.Contains(harness.Log.Entries, e => e.Message == "[Particles System]: Particle with type Nope is missing!");
        Assert.Null(ParticlesController.PlayParticle(42));
        Assert.Contains(harness.Log.Entries, e => e.Message == "[Particles System]: Particle with hash 42 is missing!");

        first.ForceDisable();
        ParticlesController.ClearParticles();
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.False(second.ParticleObject.ActiveSelf);
    }
}
