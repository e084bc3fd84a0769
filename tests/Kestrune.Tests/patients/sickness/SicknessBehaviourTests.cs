/*
 * Checks what each kind of look does to a creature's body, props, animator and colour, and that
 * ending the look undoes it. Most tests get a healthy creature from Creature, give it a look
 * through Sicken, and end it with DisableSickness on the creature. The colour tests and the reuse
 * test instead attach a look by hand and call Activate, which lets them choose the palette or the
 * creature. In both cases the state before the look is recorded first and compared afterwards.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class SicknessBehaviourTests
{
    /// <summary>
    /// Takes a creature from its kind's pool without any visitor or sickness. The spawner is linked
    /// first, and Initialise runs before the creature is switched on.
    /// </summary>
    private static AnimalBehaviour Creature(PatientFixture f, Animal.Type kind)
    {
        f.LinkSpawner();
        var animal = LevelController.GetAnimal(kind);
        var creature = animal.pool!.GetPooledObject(false)!.GetComponent<AnimalBehaviour>()!;
        creature.Initialise(animal, f.Zone, f.Spawner);
        creature.SceneObject.SetActive(true);
        return creature;
    }

    /// <summary>
    /// Gives the sickness the usual way and returns the resulting look as T. The assertion fails if
    /// there is no look or if it is of an unrelated type; a base type such as SicknessBehaviour
    /// accepts any look.
    /// </summary>
    private static T Sicken<T>(AnimalBehaviour creature, SicknessType sickness) where T : SicknessBehaviour
    {
        creature.SetSickness(LevelController.GetSickness(sickness));
        return Assert.IsAssignableFrom<T>(creature.ActiveSicknessBehaviour);
    }

    [Theory]
    [InlineData(Animal.Type.Minotos_01, SicknessType.Ash, "Hat")]
    [InlineData(Animal.Type.Gazer_01, SicknessType.HighTemperature, "Hat")]
    [InlineData(Animal.Type.Phoenix_01, SicknessType.Cold, "Ice")]
    public void Looks_put_their_prop_on_the_creature_and_take_it_back_with_the_cure_effect(Animal.Type kind, SicknessType sickness, string prop)
    {
        using var f = new PatientFixture();
        var creature = Creature(f, kind);
        var healthy = creature.SkinnedMeshRenderer!.SharedMaterial;
        var look = Sicken<SicknessBehaviour>(creature, sickness);
        // Activation may already have moved the prop from the look to the creature, so it is
        // searched for under both.
        var propObject = look.Transform.Find(prop) ?? creature.Transform.Find(prop)!;
        // The local pose while worn. It must be the same once the prop is back under the look, or
        // it would sit wrongly the next time the look is used.
        var pose = (propObject.LocalPosition, propObject.LocalRotation);

        Assert.Same(creature.Transform, look.Transform.Parent);
        Assert.Same(creature.Transform, propObject.Parent);
        Assert.True(propObject.SceneObject.ActiveInHierarchy);
        Assert.NotSame(healthy, creature.SkinnedMeshRenderer.SharedMaterial);

        var particles = ParticlesController.ActiveParticlesCount;
        // Passing true asks for the cure effect, which shows as exactly one more active particle
        // than counted just before.
        creature.DisableSickness(true);
        Assert.Equal(particles + 1, ParticlesController.ActiveParticlesCount);
        Assert.Same(look.Transform, propObject.Parent);
        Assert.False(propObject.SceneObject.ActiveSelf);
        Assert.Equal(pose, (propObject.LocalPosition, propObject.LocalRotation));
        Assert.Null(look.Transform.Parent);
        Assert.False(look.SceneObject.ActiveSelf);
        // The very same material object has to return, not a copy with equal values.
        Assert.Same(healthy, creature.SkinnedMeshRenderer.SharedMaterial);
        Assert.Null(look.AnimalBehaviour);
    }

    [Fact]
    public void Wing_loss_hides_the_wings_until_the_look_ends()
    {
        using var f = new PatientFixture();
        var creature = Creature(f, Animal.Type.Butterfly_01);
        var wings = creature.Transform.GetChild(0).GetChild(WingLossSicknessBehaviour.WINGS_CHILD_INDEX).SceneObject;
        // Guards the index: if the children were reordered, the test would otherwise watch the
        // wrong object.
        Assert.Equal("Wings", wings.Name);
        Sicken<WingLossSicknessBehaviour>(creature, SicknessType.WingLoss);
        Assert.False(wings.ActiveSelf);
        creature.DisableSickness(false);
        Assert.True(wings.ActiveSelf);
    }

    [Fact]
    public void Poses_drive_the_animator_freeze_or_hold_the_creature_and_give_everything_back()
    {
        using var f = new PatientFixture();
        var wolf = Creature(f, Animal.Type.Wolf_01);
        var phoenix = Creature(f, Animal.Type.Phoenix_01);
        var dragon = Creature(f, Animal.Type.Dragon_01);
        Sicken<FaintingSicknessBehaviour>(wolf, SicknessType.HeartStop);
        Sicken<IceSicknessBehaviour>(phoenix, SicknessType.Cold);
        Sicken<SatietySicknessBehaviour>(dragon, SicknessType.Nausea);
        // Fainting is not set during activation but within the next steps, so the flag is still
        // false here and true after two steps.
        Assert.False(wolf.AnimalAnimator!.GetBool("Fainting"));
        f.Step(2);

        Assert.True(wolf.AnimalAnimator.GetBool("Fainting"));
        // The ice look freezes the creature by disabling its animator, whereas the other two set a
        // flag on it.
        Assert.False(phoenix.AnimalAnimator!.Enabled);
        Assert.True(dragon.AnimalAnimator!.GetBool("Satiety"));
        Assert.All(new[] { wolf, phoenix, dragon }, c => Assert.False(c.IsMovementAllowed));

        foreach (var c in new[] { wolf, phoenix, dragon })
            c.DisableSickness(false);
        Assert.False(wolf.AnimalAnimator.GetBool("Fainting"));
        Assert.True(phoenix.AnimalAnimator.Enabled);
        Assert.False(dragon.AnimalAnimator.GetBool("Satiety"));
        Assert.All(new[] { wolf, phoenix, dragon }, c => Assert.True(c.IsMovementAllowed));
    }

    [Fact]
    public void A_fainting_look_ended_at_once_never_faints_its_creature_afterwards()
    {
        using var f = new PatientFixture();
        var wolf = Creature(f, Animal.Type.Wolf_01);
        Sicken<FaintingSicknessBehaviour>(wolf, SicknessType.HeartStop);
        // Ended before any step has run, while the faint is still to come. Three steps are more
        // than the two that are enough for it to show in the test above.
        wolf.DisableSickness(false);
        f.Step(3);
        Assert.False(wolf.AnimalAnimator!.GetBool("Fainting"));
    }

    [Fact]
    public void A_shifting_look_reused_on_another_kind_puts_that_creatures_body_back_where_it_was()
    {
        using var f = new PatientFixture();
        var pig = Creature(f, Animal.Type.Pig_01);
        var pigBody = pig.Transform.GetChild(0);
        var pigRest = pigBody.LocalPosition;
        var look = Sicken<PigBoneSicknessBehaviour>(pig, SicknessType.PigBoneCrack);
        Assert.NotEqual(pigRest, pigBody.LocalPosition);
        pig.DisableSickness(false);
        Assert.Equal(pigRest, pigBody.LocalPosition);

        // Each kind has its own pool of looks; hand the very same object to a dragon, as a shared pool would.
        var dragon = Creature(f, Animal.Type.Dragon_01);
        var dragonBody = dragon.Transform.GetChild(0);
        var dragonRest = dragonBody.LocalPosition;
        // The two rest positions must differ. Otherwise a look that still remembered the pig's
        // position would pass the last check unnoticed.
        Assert.NotEqual(pigRest, dragonRest);
        look.Transform.SetParent(dragon.Transform, false);
        look.SceneObject.SetActive(true);
        // Activate must record the dragon's own rest position afresh, because DisableSickness
        // later puts the body back to what was recorded.
        look.Activate(dragon);
        Assert.NotEqual(dragonRest, dragonBody.LocalPosition);
        look.DisableSickness();
        Assert.Equal(dragonRest, dragonBody.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_changing_colour_pulses_between_two_palette_colours_and_one_colour_stays_steady(int colours)
    {
        using var f = new PatientFixture();
        var creature = Creature(f, Animal.Type.Iguana_01);
        var look = new SceneObject("Chameleon").AddComponent<ColorChangingSicknessBehaviour>();
        // Set before Activate, as the look starts from this palette. With one colour it is only
        // red, with two it is red and blue.
        look.ChameleonColors = new[] { Color.Red, Color.Blue }.Take(colours).ToArray();
        look.Transform.SetParent(creature.Transform, false);
        look.Activate(creature);

        var seen = new List<Color>();
        for (var i = 0; i < 60; i++)
        {
            f.Step(2);
            seen.Add(creature.SkinnedMeshRenderer!.Material.Color);
        }

        if (colours == 1)
            Assert.All(seen, c => Assert.Equal(Color.Red, c));
        else
        {
            // The two ends are the two palette colours in either order, met once every two seconds.
            Assert.Contains(seen, c => c.R > 0.9f && c.B < 0.1f || c.B > 0.9f && c.R < 0.1f);
            // A red value in the middle appears only if the colour blends from one end to the
            // other; a plain switch between red and blue would never show it.
            Assert.Contains(seen, c => c.R is > 0.3f and < 0.7f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colour_looks_turn_the_body_grey_or_pulse_it_towards_the_glow_until_the_look_ends(bool burning)
    {
        using var f = new PatientFixture();
        var creature = Creature(f, Animal.Type.Golem_01);
        var healthy = creature.SkinnedMeshRenderer!.SharedMaterial;
        // Both looks share the base type, so one test can attach, sample and end either of them.
        BodyColorSicknessBehaviour look = burning
            ? new SceneObject("Burning").AddComponent<BurningRockSicknessBehaviour>()
            : new SceneObject("Grey").AddComponent<ColorLossSicknessBehaviour>();
        look.Transform.SetParent(creature.Transform, false);
        look.Activate(creature);

        var seen = new List<Color>();
        for (var i = 0; i < 60; i++)
        {
            f.Step(2);
            seen.Add(creature.SkinnedMeshRenderer.Material.Color);
        }

        if (burning)
        {
            // From white towards the glow (green 90 of 255) and back.
            Assert.Contains(seen, c => c.G > 0.9f);
            // Green 90 of 255 is about 0.35, so a value below 0.45 is close to the glow, while red
            // has to stay full throughout.
            Assert.Contains(seen, c => c.G < 0.45f && c.R > 0.99f);
        }
        else
            Assert.All(seen, c => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), c));

        look.DisableSickness();
        // Although the body was recoloured and its material read in the loop, the renderer must
        // end up with the same shared material object as before.
        Assert.Same(healthy, creature.SkinnedMeshRenderer.SharedMaterial);
        Assert.False(look.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_palette_without_colours_is_reported_and_leaves_the_body_colour_alone()
    {
        using var f = new PatientFixture();
        var creature = Creature(f, Animal.Type.Iguana_01);
        var before = creature.SkinnedMeshRenderer!.SharedMaterial!.Color;
        var look = new SceneObject("Chameleon").AddComponent<ColorChangingSicknessBehaviour>();
        look.ChameleonColors = Array.Empty<Color>();
        look.Transform.SetParent(creature.Transform, false);
        look.Activate(creature);
        f.Step(5);
        Assert.True(f.Harness.Log.Contains("has no colours to change between"));
        // With nothing to choose from, the look must leave the colour as it was, even after
        // several steps.
        Assert.Equal(before, creature.SkinnedMeshRenderer.SharedMaterial!.Color);
    }
}
