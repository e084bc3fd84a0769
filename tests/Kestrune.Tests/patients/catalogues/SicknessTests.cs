/*
 * Checks how a Sickness hands out looks for creature kinds, registers its cure effect and takes
 * looks back on unload. Each test opens a CatalogueFixture, builds a Sickness by hand and calls
 * Initialise before it asks for looks or reads the particle key and hash. Looks come from the pool
 * of the matching case, so the tests that draw repeatedly switch each look off before the next
 * draw.
 */
namespace Kestrune.Tests;

public class SicknessTests
{
    private static Sickness.AnimalBehaviourCase Case(Animal.Type type, params TemplateReference[] looks) =>
        new() { animalType = type, sicknessBehaviours = looks };

    [Fact]
    public void TheFirstCaseOfACreatureKindWins()
    {
        using var f = new CatalogueFixture();
        var sickness = new Sickness
        {
            sicknessType = SicknessType.Cold,
            requiredItem = Item.Type.PhoenixMatchStick,
            sicknessBehavioursOverride = new[]
            {
                Case(Animal.Type.Phoenix_01, CatalogueFixture.Look("Ice First")),
                Case(Animal.Type.Phoenix_01, CatalogueFixture.Look("Ice Second")),
            },
        };
        sickness.Initialise();

        // Twenty draws expose a random choice between the two cases: with even odds, "Ice First"
        // would come up every time only about once in a million runs.
        for (var i = 0; i < 20; i++)
        {
            var look = sickness.GetSicknessBehaviour(Animal.Type.Phoenix_01)!;
            Assert.StartsWith("Ice First", look.SceneObject.Name);
            Assert.True(look.SceneObject.ActiveSelf);
            look.SceneObject.SetActive(false);
        }
        Assert.Equal("Phoenix_01", sickness.sicknessBehavioursOverride[0].pool!.Name);
    }

    [Fact]
    public void ThreeVariantsAreEquallyLikely()
    {
        using var f = new CatalogueFixture();
        var sickness = new Sickness
        {
            sicknessType = SicknessType.GreenVirus,
            requiredItem = Item.Type.MinotosSpray,
            sicknessBehavioursOverride = new[] { Case(Animal.Type.Minotos_01, CatalogueFixture.Look("Spots A"), CatalogueFixture.Look("Spots B"), CatalogueFixture.Look("Spots C")) },
        };
        sickness.Initialise();

        var counts = new Dictionary<string, int>();
        const int draws = 3000;
        for (var i = 0; i < draws; i++)
        {
            var look = sickness.GetSicknessBehaviour(Animal.Type.Minotos_01)!;
            // "Spots A", "Spots B" and "Spots C" are seven characters long, so the cut groups the
            // draws by variant whatever follows in the object's name.
            var variant = look.SceneObject.Name[..7];
            counts[variant] = counts.GetValueOrDefault(variant) + 1;
            look.SceneObject.SetActive(false);
        }

        Assert.Equal(3, counts.Count);
        // The range is 850 to 1150 around an expected 1000. The standard deviation of a fair draw
        // is about 26, so chance alone practically never leaves it.
        Assert.All(counts.Values, c => Assert.InRange(c, draws / 3 - 150, draws / 3 + 150));
    }

    [Fact]
    public void AMissingLookIsLoggedAndNothingIsHandedOut()
    {
        using var f = new CatalogueFixture();
        var sickness = new Sickness
        {
            sicknessType = SicknessType.HeartStop,
            requiredItem = Item.Type.WolfHeart,
            sicknessBehavioursOverride = new[] { Case(Animal.Type.Wolf_01, CatalogueFixture.Look("Faint")) },
        };
        sickness.Initialise();

        // The only case is for Wolf_01, so the other wolf kind must yield null and a log message,
        // not an exception.
        Assert.Null(sickness.GetSicknessBehaviour(Animal.Type.Wolf_02));
        Assert.Contains("Sickness with type HeartStop for Wolf_02 is missing!", f.Log.Messages);
    }

    [Fact]
    public void TheCureEffectIsRegisteredUnderBothNamesWrittenTogether()
    {
        using var f = new CatalogueFixture();
        var sickness = new Sickness
        {
            sicknessType = SicknessType.SausageLoss,
            requiredItem = Item.Type.TamporaSausage,
            sicknessParticleObject = new TemplateReference("SausageLoss_CureParticle"),
        };
        sickness.Initialise();

        Assert.Equal("SausageLossTamporaSausage", sickness.ParticleKey);
        Assert.Equal(ParticlesController.GetHash("SausageLossTamporaSausage"), sickness.ParticleHash);
        Assert.NotEqual(ParticlesController.GetHash("SausageLoss"), sickness.ParticleHash);
        // The name is taken now.
        Assert.Equal(-1, ParticlesController.RegisterParticle("SausageLossTamporaSausage", null));

        // Initialised again (another level), the effect stays reachable.
        sickness.Initialise();
        // The name is already registered here, and a repeated registration returns -1 as shown
        // above. The hash must still be the one computed from the name.
        Assert.Equal(ParticlesController.GetHash("SausageLossTamporaSausage"), sickness.ParticleHash);
    }

    [Fact]
    public void UnloadTakesBackEveryLookHandedOut()
    {
        using var f = new CatalogueFixture();
        var sickness = new Sickness
        {
            sicknessType = SicknessType.Crack,
            requiredItem = Item.Type.GolemRock,
            sicknessBehavioursOverride = new[] { Case(Animal.Type.Golem_01, CatalogueFixture.Look("Dirt")) },
        };
        sickness.Initialise();
        var look = sickness.GetSicknessBehaviour(Animal.Type.Golem_01)!;

        sickness.Unload();
        f.Step();

        // A destroyed look and a switched-off look both count as taken back.
        Assert.True(look.IsDestroyed || !look.SceneObject.ActiveSelf);
        // Looks can still be drawn after Unload without another Initialise.
        Assert.NotNull(sickness.GetSicknessBehaviour(Animal.Type.Golem_01));
    }
}
