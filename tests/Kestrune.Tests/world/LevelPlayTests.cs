/*
 * Plays the first level through the headless game, frame by simulated frame, to prove that pools,
 * treatment and money work together. Each test creates its own game, starts the level through
 * LevelLayoutTests and then acts on LevelController.CurrentLevel. The first test spawns patients
 * directly and compares pool sizes before and after. The other two drive the hall by conditions:
 * RunUntilOrFail steps the game until a state is reached or its time limit fails the test, so the
 * order of the waits is the order of the treatment.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelPlayTests
{

    // Puts the player at a spot as if it had run there; the agent keeps it on walkable ground.
    private static void GoTo(HeadlessHarness h, Vector3 position)
    {
        // The position is written straight to the transform, so no path is walked; the two steps
        // let the game react to the new place before the caller checks anything.
        PlayerBehavior.GetBehavior()!.Transform.Position = position;
        h.Step(2);
    }

    [Fact]
    public void TheLevelMakesWhileLoadingEveryCreatureAndLookItsFullZonesHoldOfAKind()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        // First fails the test by throwing when no zone has a spawner with spawn types, so the
        // asserts below cannot pass on an empty level.
        var zone = LevelController.CurrentLevel!.Zones.First(z => z.AnimalSpawner is { spawnTypes.Length: > 0 });
        var spawner = zone.AnimalSpawner!;
        var kind = spawner.spawnTypes[0];
        // Creatures are pooled by animal type, not by zone, so the need is the sum over the zones
        // whose spawner sends this type, not the figure of one zone.
        var full = LevelController.CurrentLevel.Zones
            .Where(z => z.AnimalSpawner?.spawnTypes.Any(t => t.animalType == kind.animalType) == true)
            .Sum(z => z.MostPatientsOf(kind.animalType));
        // Keeps the pool checks meaningful: with a tiny sum, a pool of almost any size would pass
        // them.
        Assert.True(full > AnimalSpawner.MAX_WAITING_ANIMALS / 2, $"a zone holds {full} of a kind it sends");
        var creatures = LevelController.GetAnimal(kind.animalType).Pool!;
        var looks = LevelController.GetSickness(kind.sicknessType).sicknessBehavioursOverride.First(c => c.animalType == kind.animalType).pool!;
        Assert.True(creatures.pooledObjects.Count >= full);
        // Each variant's list must hold the full number by itself, so the looks suffice even if
        // all patients show the same variant.
        Assert.All(looks.multiPooledObjects, variant => Assert.True(variant.Count >= full));

        // Sending in that many patients of the kind takes them all from what is there.
        var made = (creatures.pooledObjects.Count, looks.multiPooledObjects.Sum(v => v.Count));
        for (var i = 0; i < full; i++)
            Assert.NotNull(spawner.SpawnVisitorWithRandomAnimal(kind.animalType, kind.sicknessType));
        // Tuples compare by value, so a single object added to either pool during the spawning
        // fails this.
        Assert.Equal(made, (creatures.pooledObjects.Count, looks.multiPooledObjects.Sum(v => v.Count)));
    }

    [Fact]
    public void TheFirstPatientOfTheHallIsCuredThroughItsTableDispenserAndMoneyStack()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var hall = level.Zones[0];
        var table = hall.tableZones[0].tableBehaviours[0];
        var player = PlayerBehavior.GetBehavior()!;

        h.RunUntilOrFail(() => hall.WaitingAnimalsAmount > 0, 20f, "the tutorial's visitor brings its creature into the hall");
        h.RunSeconds(4f);
        // The same reference is followed to the end: picked up, placed, cured and finally inactive
        // in the scene.
        var creature = hall.GetFreeWaitingAnimal()!;
        GoTo(h, creature.Transform.Position);
        h.RunUntilOrFail(() => player.IsAnimalCarrying(), 5f, "the player picks the creature up");

        // The creature lands on the player's stack before it can be handed on.
        h.RunSeconds(1f);
        // The player stops 1.6 units from the table's centre along negative z, not on the table
        // itself.
        GoTo(h, table.Transform.Position + new Vector3(0f, 0f, -1.6f));
        h.RunUntilOrFail(() => table.IsAnimalPlaced, 5f, "the table takes the creature");

        // The cast relies on SicknessType and Item.Type using the same number for a sickness and
        // its cure. Reordering one enum alone would send the player to the wrong dispenser or to
        // none.
        var item = (Item.Type)(int)creature.ActiveSickness!.SicknessType;
        var dispenser = hall.GetDispenser(item);
        Assert.NotNull(dispenser);
        GoTo(h, dispenser!.interactableZoneBehaviour!.Transform.Position);
        h.RunUntilOrFail(() => player.CarryingItemsAmount > 0, 6f, "the dispenser hands out the item");
        h.RunSeconds(1f);

        GoTo(h, table.Transform.Position + new Vector3(0f, 0f, -1.6f));
        // Payment lands on the stack first; the balance is checked only after the player has
        // walked there.
        h.RunUntilOrFail(() => hall.moneyStackBehaviour!.CollectedMoney > 0, 6f, "the cure pays onto the money stack");

        // A visitor comes to fetch the cured creature, and both leave through the street.
        h.RunUntilOrFail(() => !creature.SceneObject.ActiveInHierarchy, 40f, "the cured creature is fetched and taken home");

        GoTo(h, hall.moneyStackBehaviour!.Transform.Position);
        h.RunUntilOrFail(() => CurrenciesController.Get(CurrencyType.Money) > 0, 6f, "the player collects the money");
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void AHiredNurseTreatsTheHallsPatientsOnHerOwn()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        var hall = LevelController.CurrentLevel!.Zones[0];
        // Past the tutorial: its first stage's locks are lifted as its later stages would.
        TutorialController.EnableTutorial(TutorialStage.Done);
        // GetDispenser passes over locked dispensers, so each one is unlocked before patients and
        // nurse arrive.
        foreach (var dispenser in hall.dispensers)
            dispenser.SetUnlockState(true);
        hall.AnimalSpawner!.StartAutoSpawn(0f);
        hall.UnlockNurse();
        // The player stands aside by the door and does nothing.
        GoTo(h, new Vector3(-10f, 0f, -10f));

        h.RunUntilOrFail(() => hall.moneyStackBehaviour!.CollectedMoney > 0, 90f, "the nurse cures a patient and its money lands on the stack");
        // The cure's money is still on the stack and the balance is zero, which shows that the
        // player took no part.
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
