using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

[Collection("Measured")]
public class PatientLifeTests
{
    [Fact]
    public void A_patient_is_brought_in_treated_and_taken_home_and_everything_goes_back_to_its_pool()
    {
        using var f = new PatientFixture(tables: 1);
        var visitor = f.SpawnPatient();
        var animal = visitor.CarryingAnimal!;
        var look = animal.ActiveSicknessBehaviour!;
        Assert.Equal(AnimalStateMachineController.State.Carrying, animal.State);
        Assert.Same(visitor, animal.AnimalHolder);
        Assert.Equal(1, f.Zone.WaitingAnimalsAmount);
        Assert.Equal(1, f.Spawner.SpawnedVisitorsCount);

        // Delivered: set down 2.5 units in front of the visitor, which walks back out and vanishes.
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.Waiting, 20f, "the creature is set down");
        Assert.Null(animal.Transform.Parent);
        // The visitor turns back one frame after arriving, so the set-down lands in front of wherever it is by then.
        Assert.InRange(Vector3.Distance(animal.Transform.Position, visitor.PlacePosition), 0f, 5f);
        f.Harness.RunUntilOrFail(() => !visitor.SceneObject.ActiveSelf, 20f, "the delivering visitor vanishes");
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);

        // It wanders inside the walking area.
        f.RunSeconds(3f);
        Assert.True(animal.IsMoving);
        var walk = f.Spawner.Transform.Position + f.Spawner.walkingZoneCenter;
        Assert.InRange(animal.Transform.Position.X, walk.X - 6f, walk.X + 6f);

        // The player stands next to it for the pick-up time.
        var carrier = f.Carrier(animal.Transform.Position + new Vector3(0.8f, 0f, 0f));
        var picked = 0;
        TutorialController.OnAnimalPickedEvent += a => picked += a == animal ? 1 : 0;
        f.Harness.RunUntilOrFail(() => animal.IsPicked, LevelController.AnimalPickUpDuration + 1f, "the creature is picked up");
        Assert.Equal(1, picked);
        Assert.Equal(AnimalStateMachineController.State.Picked, animal.State);
        Assert.Same(carrier.Transform, animal.Transform.Parent);
        Assert.Equal(0, f.Zone.WaitingAnimalsAmount);

        // Carried to the table, it is laid on it and the needed item is shown above the table.
        var table = f.Table();
        carrier.MoveTo(table.Transform.Position);
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.PlacedOnTable, 3f, "the creature lies on the table");
        Assert.Same(table, animal.TableBehaviour);
        Assert.NotNull(animal.ItemIndicatorBehaviour);
        Assert.Equal(Item.Type.TamporaPill, animal.ItemIndicatorBehaviour!.Item!.itemType);
        Assert.False(animal.SkinnedMeshRenderer!.SharedMaterial!.DrawsOutline);
        Assert.Equal(0, f.Zone.GetFreeTablesAmount());

        // The player comes back with the pill: cured, the item is used up, the table frees itself.
        carrier.MoveTo(table.Transform.Position + new Vector3(0f, 0f, 12f));
        f.Step(3);
        carrier.AddItem(Item.Type.TamporaPill);
        carrier.MoveTo(animal.Transform.Position);
        f.Harness.RunUntilOrFail(() => animal.IsCured, 1f, "the creature is cured");
        Assert.Empty(carrier.items);
        Assert.Null(animal.ActiveSickness);
        Assert.False(look.SceneObject.ActiveSelf);
        Assert.Equal(1, f.Zone.GetFreeTablesAmount());

        // A second later it jumps off and a visitor comes for it; the fetching visitor is not counted.
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.Leaving, 3f, "the creature jumps off and waits to be fetched");
        Assert.Equal(0f, animal.Transform.Position.Y, 2);
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
        var fetcher = SceneObject.FindObjectsOfType<VisitorBehaviour>().Single(v => v.State == VisitorStateMachineController.State.PickingAnimal);

        f.Harness.RunUntilOrFail(() => fetcher.CarryingAnimal == animal, 30f, "the visitor lifts the creature");
        f.Harness.RunUntilOrFail(() => !fetcher.SceneObject.ActiveSelf, 30f, "the visitor leaves with it");
        Assert.False(animal.SceneObject.ActiveSelf);
        Assert.Null(animal.Transform.Parent);
        Assert.Null(animal.ActiveSickness);

        // The pools hand the same objects out again.
        var next = f.SpawnPatient();
        Assert.Same(animal, next.CarryingAnimal);
        Assert.True(animal.SkinnedMeshRenderer!.SharedMaterial!.DrawsOutline);
        Assert.False(animal.SkinnedMeshRenderer.HasInstanceMaterial);
        Assert.Equal(Array.Empty<string>(), f.Harness.Log.Entries.Where(e => e.Level >= LogLevel.Warning && !e.Message.Contains("[LevelController]") && !e.Message.Contains("[AudioController]")).Select(e => e.Message));
    }

    [Fact]
    public void Wandering_creatures_and_walking_visitors_allocate_nothing_frame_to_frame()
    {
        using var f = new PatientFixture(tables: 6);
        f.WaitingPatient();
        f.WaitingPatient(Animal.Type.Golem_01, SicknessType.BurningRock);
        // Long enough for every buffer (particles of the looks, agents, trigger pairs) to have grown to its size.
        f.RunSeconds(8f);
        var walking = f.SpawnPatient(Animal.Type.Tampora_02, SicknessType.SausageLoss);
        f.Harness.RunUntilOrFail(() => walking.State == VisitorStateMachineController.State.Delivering && walking.IsMoving, 2f, "the visitor walks in");
        // A step or two first: each animation event is looked up once, on its first firing.
        f.RunSeconds(1.2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(walking.IsMoving);
    }
}
