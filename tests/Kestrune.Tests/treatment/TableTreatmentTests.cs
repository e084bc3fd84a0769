/*
 * Runs the whole treatment path with a real player: pick up creatures, walk to a table, lay one
 * down, then bring an item that cures it. Ward builds one open room with one table and gives the
 * tests verbs for moving the player. Pick-up and laying down take time, so the tests step about
 * half a second before they check the outcome. PlayerFixture has to exist first, since both Ward
 * and Strength use its world.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>A table with the real player and real creatures: laying creatures down and curing them there.</summary>
public class TableTreatmentTests
{
    /// <summary>
    /// Far from the table at z = 12 and from the creatures' start at x = 5, so standing here
    /// touches neither.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -30f);

    private sealed class Ward
    {
        public readonly PlayerFixture f;
        public readonly Zone zone;
        public readonly TableBehaviour table;

        public Ward(PlayerFixture f, params Animal.Type[] allowed)
        {
            this.f = f;
            zone = new SceneObject("Zone").AddComponent<Zone>();
            // The room is permanently open and its only table costs 0, so the table is ready after
            // Initialise with no purchase.
            var room = TableRoomModels.Create(zone.SceneObject, "Room", new Vector3(0f, 0f, 12f), 0f, 0, true, 0, new[] { 0 }, allowedAnimalTypes: allowed);
            room.Initialise(zone);
            table = room.TableBehaviours[0];
        }

        public AnimalBehaviour Creature(Animal.Type type, SicknessType sicknessType)
        {
            var assets = GameDataAssets.Current!;
            var animal = assets.Animals.animals.First(a => a.animalType == type);
            var creature = SceneObject.Instantiate(animal.prefab.Template!).GetComponent<AnimalBehaviour>()!;
            // Type, zone and sickness are set in this order before the creature is placed, so it
            // is complete by the time the player picks it up.
            creature.Initialise(animal, zone, null!);
            var sickness = assets.Sicknesses.sicknesses.First(s => s.sicknessType == sicknessType);
            sickness.Initialise();
            creature.SetSickness(sickness);
            creature.Transform.Position = new Vector3(5f, 0f, 0f);
            return creature;
        }

        public void Carry(params AnimalBehaviour[] creatures)
        {
            foreach (var creature in creatures)
                creature.PickAnimal(f.Player);
            // Lets the pick-up finish; walking off earlier would test a creature still on its way
            // to the player.
            f.Harness.RunSeconds(0.6f);
        }

        // Steps out of every trigger and back onto a spot, so that the volume there sees a fresh entry.
        public void WalkTo(Vector3 spot)
        {
            f.Player.Transform.Position = Away;
            f.Harness.Step(2);
            f.Player.Transform.Position = spot;
            f.Harness.Step(2);
        }
    }

    /// <summary>
    /// Raises the upgrade one stage at a time until it reaches the given level, and does nothing if
    /// it is already there. The player's strength is then recalculated so that the new level counts
    /// for carrying.
    /// </summary>
    private static void Strength(int stage)
    {
        var strength = UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!;
        while (strength.UpgradeLevel < stage)
            strength.UpgradeStage();
        PlayerBehavior.GetBehavior()!.RecalculateStrength();
    }

    [Fact]
    public void Walking_up_with_two_creatures_lays_down_the_allowed_one_and_keeps_the_other()
    {
        using var f = new PlayerFixture();
        Strength(2);
        var ward = new Ward(f, Animal.Type.Tampora_01, Animal.Type.Tampora_02);
        var golem = ward.Creature(Animal.Type.Golem_01, SicknessType.Crack);
        var tampora = ward.Creature(Animal.Type.Tampora_02, SicknessType.SausageLoss);
        // The golem is picked up last, so a table that simply took the newest creature would get
        // the wrong one.
        ward.Carry(tampora, golem);

        ward.WalkTo(ward.table.Transform.Position);
        f.Harness.RunSeconds(0.6f);

        Assert.True(ward.table.IsAnimalPlaced);
        Assert.Same(tampora, ward.table.AnimalBehaviour);
        Assert.Equal(AnimalStateMachineController.State.PlacedOnTable, tampora.StateMachine!.CurrentState);
        Assert.Same(ward.table.storageContainer, tampora.Transform.Parent);
        Assert.Equal(1, ward.zone.TableAnimalsAmount);
        // The golem is not among the allowed types and stays in the player's hands.
        Assert.Equal(new[] { golem }, f.Player.CarryingAnimalsList.Select(c => c.AnimalBehaviour));
        Assert.NotNull(tampora.ItemIndicatorBehaviour);

        // Occupied: a second allowed creature stays with the player until the first is cured.
        var second = ward.Creature(Animal.Type.Tampora_01, SicknessType.TamporaSmallpox);
        ward.Carry(second);
        ward.WalkTo(ward.table.Transform.Position);
        Assert.Same(tampora, ward.table.AnimalBehaviour);
        Assert.Contains(second, f.Player.CarryingAnimalsList.Select(c => c.AnimalBehaviour));
    }

    [Fact]
    public void The_right_item_cures_the_creature_and_frees_the_table_a_wrong_one_does_nothing()
    {
        using var f = new PlayerFixture();
        var ward = new Ward(f, Animal.Type.Tampora_02);
        var tampora = ward.Creature(Animal.Type.Tampora_02, SicknessType.SausageLoss);
        ward.Carry(tampora);
        ward.WalkTo(ward.table.Transform.Position);
        f.Harness.RunSeconds(0.6f);
        Assert.True(ward.table.IsAnimalPlaced);
        // Items are given at the creature, so its resting place is noted once it has settled on
        // the table.
        var lying = tampora.Transform.Position;

        f.Player.AddItem(Item.Type.TamporaPill);
        f.Harness.RunSeconds(0.5f);
        ward.WalkTo(lying);
        Assert.False(tampora.IsCured);
        Assert.True(ward.table.IsAnimalPlaced);
        // The wrong item is not used up either.
        Assert.Equal(1, f.Player.CarryingItemsAmount);

        // Clears the pill so that the sausage is the only item carried, and a count of zero later
        // proves that it was consumed.
        f.Player.RemoveItems(false);
        f.Player.AddItem(Item.Type.TamporaSausage);
        f.Harness.RunSeconds(0.5f);
        ward.WalkTo(lying);

        Assert.True(tampora.IsCured);
        Assert.False(ward.table.IsAnimalPlaced);
        Assert.Equal(0, ward.zone.TableAnimalsAmount);
        Assert.Equal(0, f.Player.CarryingItemsAmount);
        // Passes both when the indicator is gone and when it is merely inactive.
        Assert.False(tampora.ItemIndicatorBehaviour?.SceneObject.ActiveSelf ?? false);

        // Free again for the next creature.
        var next = ward.Creature(Animal.Type.Tampora_02, SicknessType.SausageLoss);
        ward.Carry(next);
        ward.WalkTo(ward.table.Transform.Position);
        Assert.Same(next, ward.table.AnimalBehaviour);
    }
}
