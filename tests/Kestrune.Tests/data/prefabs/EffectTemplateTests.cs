/*
 * Plays effect templates and inspects sickness looks in a headless game. The effect tests activate
 * an instance, play its particle systems and step the harness before looking at particles. The
 * named effects must end by themselves, while the heart trail must still be alive after its run.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class EffectTemplateTests
{
    [Fact]
    public void Named_effects_exist_and_burst_then_die_out()
    {
        using var harness = HeadlessHarness.CreateGame();
        // Cure effects have no constants of their own: each name is the sickness plus the shared
        // suffix, so a new entry in CureColors is tested without a change here.
        var names = new[] { EffectModels.TABLE_CONFETTI, EffectModels.HEART, EffectModels.MONEY_PICK_UP, EffectModels.STEP_DUST, "Money Pay Particle", "Gem Pay Particle" }
            .Concat(EffectModels.CureColors.Select(c => c.Sickness + EffectModels.CURE_SUFFIX));
        foreach (var name in names)
        {
            var fx = PrefabRegistry.Get(name)!.Instantiate();
            Assert.False(fx.ActiveSelf);
            fx.SetActive(true);
            var systems = fx.GetComponentsInChildren<ParticleSystem>();
            Assert.NotEmpty(systems);
            foreach (var s in systems)
                s.Play();
            // Five frames are enough for a burst to show; the three seconds after it are the limit
            // within which the last particle must be gone.
            harness.Step(5);
            Assert.True(systems.Sum(s => s.ParticleCount) > 0, $"{name} shows nothing");
            harness.RunSeconds(3f);
            Assert.False(systems.Any(s => s.IsAlive()), $"{name} never dies out");
        }
        // Distinct counts a sickness with two entries once, so 20 different sicknesses must have a
        // cure effect.
        Assert.Equal(20, EffectModels.CureColors.Select(c => c.Sickness).Distinct().Count());
    }

    [Fact]
    public void The_heart_trail_keeps_streaming_and_leaves_a_trail()
    {
        using var harness = HeadlessHarness.CreateGame();
        var fx = PrefabRegistry.Get(EffectModels.HEART_TRAIL)!.Instantiate();
        fx.SetActive(true);
        fx.GetComponentInChildren<ParticleSystem>()!.Play();
        for (var i = 0; i < 60; i++)
        {
            // A trail gets its points from movement, so the effect is carried along x, 60 steps of
            // 0.05 or 3 units in all.
            fx.Transform.Position += new System.Numerics.Vector3(0.05f, 0f, 0f);
            harness.Step();
        }
        Assert.True(fx.GetComponentInChildren<TrailRenderer>()!.PointCount > 2);
        Assert.True(fx.GetComponentInChildren<ParticleSystem>()!.IsAlive());
    }

    [Theory]
    [InlineData("IceSickness_01", "Ice")]
    [InlineData("DirtWithHatSickness_01", "Hat")]
    [InlineData("InfectionWithHatSickness_02", "Hat")]
    [InlineData("SausageLossSickness_01", "Sausage Hat")]
    [InlineData("DirtSickness_01", "Particles")]
    [InlineData("FaintingSickness_01", "Particles")]
    public void Sickness_looks_carry_their_parts(string look, string part)
    {
        using var harness = HeadlessHarness.CreateGame();
        var visual = PrefabRegistry.Get(look)!.Instantiate();
        Assert.NotNull(visual.Transform.Find(part));
    }

    [Fact]
    public void Looks_that_change_the_body_give_an_outlined_material()
    {
        using var harness = HeadlessHarness.CreateGame();
        Assert.True(SicknessVisualModels.SickMaterial("DirtSickness_01")!.DrawsOutline);
        // Null is the answer for a look that leaves the body's material as it is.
        Assert.Null(SicknessVisualModels.SickMaterial("WoundSickness_01"));
    }
}
