using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

[Collection("Host")]
public class NurseBehaviourTests
{
    private static NurseStateMachineController.State StateOf(NurseBehaviour nurse) => nurse.StateMachine!.CurrentState;

    [Fact]
    public void A_nurse_carries_a_waiting_creature_to_a_table_then_fetches_its_item_and_cures_it()
    {
        using var w = new NurseWorld();
        var animal = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(4f, 0f, 0f));
        var nurse = w.Nurse();

        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.PickingAnimal, 6f, "the nurse goes for the creature");
        Assert.True(animal.IsBusy);

        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.DeliveringAnimal, 10f, "the nurse picks the creature up");
        Assert.True(animal.IsPicked);
        Assert.Equal(0, w.Zone.WaitingAnimalsAmount);
        Assert.Same(animal, nurse.AnimalBehaviour);

        w.RunUntil(() => w.Tables.Any(t => t.IsAnimalPlaced), 15f, "the creature is laid on a table");
        Assert.Equal(AnimalStateMachineController.State.PlacedOnTable, animal.State);
        Assert.False(nurse.IsAnimalCarrying());
        Assert.Equal(1, w.Zone.TableAnimalsAmount);

        // With only a table creature left the next job is its item.
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.DeliveringItem, 20f, "the nurse fetches the sausage");
        Assert.True(nurse.HasItem(Item.Type.TamporaSausage));
        Assert.Equal(1, nurse.CarryingItemsAmount);

        w.RunUntil(() => animal.IsCured, 15f, "the nurse cures the creature");
        Assert.Equal(0, nurse.CarryingItemsAmount);
        Assert.False(nurse.IsItemCarrying);
        Assert.DoesNotContain(w.Tables, t => t.IsBusy);
        Assert.Equal(0, w.Zone.TableAnimalsAmount);
    }
}
