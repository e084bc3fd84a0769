/*
 * Runs nurses in a small NurseWorld with a zone, tables and dispensers, and checks how their state
 * machine picks, carries, reserves and gives up work. A nurse waits, then goes PickingAnimal to
 * DeliveringAnimal for a waiting creature, or PickingItem to DeliveringItem for one on a table.
 * Creatures and tables carry an IsBusy flag that reserves them, and many tests check that it is
 * set and released at the right moment. Some tests let the nurse find her own work, others put
 * creatures or items straight into her hands. World time moves through Step, RunSeconds and
 * RunUntil, whose text describes what is being waited for.
 */
using System.Numerics;

namespace Kestrune.Tests;

/// <summary>
/// Shares its collection with the other measured tests, so xUnit does not run them at the same time
/// as the allocation count below.
/// </summary>
[Collection("Measured")]
public class NurseBehaviourTests
{
    private static NurseStateMachineController.State StateOf(NurseBehaviour nurse) => nurse.StateMachine!.CurrentState;

    [Fact]
    public void A_nurse_carries_a_waiting_creature_to_a_table_then_fetches_its_item_and_cures_it()
    {
        using var w = new NurseWorld();
        var animal = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(4f, 0f, 0f));
        var nurse = w.Nurse();
        var start = nurse.Transform.Position;

        // A fresh nurse stands still for 2 to 5 s before its first job.
        w.RunSeconds(1.9f);
        Assert.Equal(NurseStateMachineController.State.Waiting, StateOf(nurse));
        Assert.Equal(start, nurse.Transform.Position);
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.PickingAnimal, 3.2f, "the nurse goes for the creature");
        // The creature is reserved as soon as the nurse sets out, before she reaches it, so that
        // another nurse does not choose it.
        Assert.True(animal.IsBusy);

        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.DeliveringAnimal, 10f, "the nurse picks the creature up");
        Assert.True(animal.IsPicked);
        // Picking up moves the creature out of the zone's waiting count; it enters the table count
        // once it is laid down.
        Assert.Equal(0, w.Zone.WaitingAnimalsAmount);
        Assert.Same(animal, nurse.AnimalBehaviour);

        w.RunUntil(() => w.Tables.Any(t => t.IsAnimalPlaced), 15f, "the creature is laid on a table");
        Assert.Equal(AnimalStateMachineController.State.PlacedOnTable, animal.State);
        Assert.False(nurse.IsAnimalCarrying());
        Assert.Equal(1, w.Zone.TableAnimalsAmount);

        // With only a table creature left the next job is its item, taken at once at the dispenser.
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.DeliveringItem, 20f, "the nurse fetches the sausage");
        Assert.True(nurse.HasItem(Item.Type.TamporaSausage));
        Assert.Equal(1, nurse.CarryingItemsAmount);
        Assert.False(w.Sausages.waitingIndicatorBehaviour!.SceneObject.ActiveInHierarchy, "no waiting ring for a nurse");

        w.RunUntil(() => animal.IsCured, 15f, "the nurse cures the creature");
        Assert.Equal(0, nurse.CarryingItemsAmount);
        Assert.False(nurse.IsItemCarrying);
        // The cure frees the table as well as the nurse's hands.
        Assert.DoesNotContain(w.Tables, t => t.IsBusy);
        Assert.Equal(0, w.Zone.TableAnimalsAmount);
    }

    /// <summary>
    /// A draw of 0.5 or more prefers the item job and a lower one the creature, so 0.49 and 0.5
    /// mark the border. If the preferred job is missing the other is taken: 0.99 without an item
    /// job still gives PickingAnimal. With neither, the nurse returns to waiting whatever the draw.
    /// NextJob takes the draw as an argument, which keeps chance out of the test.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true, NurseStateMachineController.State.PickingItem)]
    [InlineData(0.99f, false, true, NurseStateMachineController.State.PickingAnimal)]
    [InlineData(0.49f, true, true, NurseStateMachineController.State.PickingAnimal)]
    [InlineData(0f, true, false, NurseStateMachineController.State.PickingItem)]
    [InlineData(1f, false, false, NurseStateMachineController.State.ReturnToWaiting)]
    [InlineData(0.2f, false, false, NurseStateMachineController.State.ReturnToWaiting)]
    public void After_a_delivery_the_draw_decides_which_job_comes_first(float draw, bool itemJob, bool animalJob, NurseStateMachineController.State expected)
    {
        Assert.Equal(expected, NurseStateBehaviour.NextJob(draw, itemJob, animalJob));
    }

    /// <summary>
    /// Unlike the choice after a delivery, leaving the Waiting state involves no draw here: with
    /// both jobs open, the item job is expected.
    /// </summary>
    [Fact]
    public void A_waiting_nurse_takes_the_item_job_before_a_waiting_creature()
    {
        using var w = new NurseWorld();
        var onTable = w.OnTable(w.Tables[0], Animal.Type.Tampora_01, SicknessType.TamporaSmallpox);
        var waiting = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(4f, 0f, 0f));
        var nurse = w.Nurse();

        // 5.5 seconds exceeds the longest initial pause of 5.
        w.RunUntil(() => StateOf(nurse) != NurseStateMachineController.State.Waiting, 5.5f, "the nurse takes a job");
        Assert.Equal(NurseStateMachineController.State.PickingItem, StateOf(nurse));
        // The creature's sickness decides the dispenser: TamporaSmallpox leads to the pills. The
        // creature on the table is reserved and the waiting one stays free.
        Assert.Same(w.Pills, ((PickItemStateBehaviour)nurse.StateMachine!.ActiveStateBehaviour!).DispenserBuilding);
        Assert.True(onTable.IsBusy);
        Assert.False(waiting.IsBusy);
    }

    [Fact]
    public void A_nurse_whose_creature_is_taken_by_someone_else_turns_to_the_next_free_one()
    {
        using var w = new NurseWorld();
        var first = w.Waiting(Animal.Type.Tampora_01, SicknessType.TamporaSmallpox, new Vector3(6f, 0f, 6f));
        var second = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(-6f, 0f, 6f));
        var nurse = w.Nurse();
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.PickingAnimal, 5.5f, "the nurse goes for a creature");
        var state = (PickAnimalStateBehaviour)nurse.StateMachine!.ActiveStateBehaviour!;
        // Both creatures are free, and the one added first is the expected target.
        Assert.Same(first, state.TargetAnimalBehaviour);

        // Hands stands in for another carrier. The same state object must switch its target within
        // one step, without the nurse leaving PickingAnimal, and reserve the new creature.
        first.PickAnimal(new NurseWorld.Hands());
        w.Step();
        Assert.Same(second, state.TargetAnimalBehaviour);
        Assert.True(second.IsBusy);

        w.RunUntil(() => second.IsPicked, 10f, "the nurse picks the second creature");
        Assert.Same(second, nurse.AnimalBehaviour);
        Assert.Equal(1, nurse.CarryingAnimalsAmount);

        // Nothing left to take: a nurse going for the last creature when it is taken walks back to wait.
        var third = w.Waiting(Animal.Type.Tampora_01, SicknessType.TamporaSmallpox, new Vector3(0f, 0f, -2f));
        // The first nurse already has her hands on the second creature, so a fresh nurse is used
        // for the case with no replacement target.
        var other = w.Nurse();
        w.RunUntil(() => StateOf(other) == NurseStateMachineController.State.PickingAnimal, 5.5f, "another nurse goes for the third");
        third.PickAnimal(new NurseWorld.Hands());
        w.Step();
        Assert.Equal(NurseStateMachineController.State.ReturnToWaiting, StateOf(other));
    }

    [Fact]
    public void A_nurse_only_heads_for_tables_that_take_one_of_its_creatures()
    {
        // The world's own room accepts Pig_01 alone, so a Tampora creature has to go to the room
        // added below.
        using var w = new NurseWorld(tables: 3, allowed: new[] { Animal.Type.Pig_01 });
        var tamporaRoom = TableRoomModels.Create(w.Zone.SceneObject, "Tampora Room", new Vector3(10f, 0f, -4f), 0f, 1, true, 0, new[] { 0 }, allowedAnimalTypes: NurseWorld.Tamporas);
        // The zone must list both rooms for the nurse to find a table in the new one.
        w.Zone.tableZones = new[] { w.Room, tamporaRoom };
        tamporaRoom.Initialise(w.Zone);

        var animal = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(4f, 0f, 0f));
        var nurse = w.Nurse();
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.DeliveringAnimal, 15f, "the nurse carries the creature");
        var state = (DeliverAnimalStateBehaviour)nurse.StateMachine!.ActiveStateBehaviour!;
        Assert.Same(tamporaRoom.TableBehaviours[0], state.TargetTableBehaviour);
        // Had she ignored the allowed types, one of these tables would be reserved by now.
        Assert.DoesNotContain(w.Tables, t => t.IsBusy);

        w.RunUntil(() => tamporaRoom.TableBehaviours[0].IsAnimalPlaced, 15f, "the creature lies on the Tampora table");
        Assert.Equal(AnimalStateMachineController.State.PlacedOnTable, animal.State);
    }

    [Fact]
    public void A_creature_cured_by_someone_else_while_its_item_is_on_the_way_makes_the_nurse_drop_the_item()
    {
        using var w = new NurseWorld();
        var animal = w.OnTable(w.Tables[0], Animal.Type.Tampora_02, SicknessType.SausageLoss);
        var nurse = w.Nurse();
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.DeliveringItem, 20f, "the nurse brings the sausage");
        Assert.True(nurse.HasItem(Item.Type.TamporaSausage));

        // Pocket is another item carrier, so the cure does not come from this nurse. One step
        // later she must have noticed, dropped the now useless sausage and left the delivery.
        animal.CureAnimal(new NurseWorld.Pocket());
        w.Step();
        Assert.Equal(0, nurse.CarryingItemsAmount);
        Assert.False(nurse.IsItemCarrying);
        Assert.NotEqual(NurseStateMachineController.State.DeliveringItem, StateOf(nurse));
    }

    [Fact]
    public void Laying_the_upper_of_two_creatures_keeps_the_lower_at_the_bottom_and_a_third_goes_on_top_of_it()
    {
        using var w = new NurseWorld();
        var nurse = w.Nurse();
        var lower = w.Waiting(Animal.Type.Tampora_01, SicknessType.TamporaSmallpox, nurse.Transform.Position + new Vector3(1f, 0f, 0f));
        var upper = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, nurse.Transform.Position + new Vector3(-1f, 0f, 0f));
        // The order of picking sets the order in the stack: lower gets index 0 and upper index 1.
        // The 0.6 seconds let both creatures arrive in her hands.
        lower.PickAnimal(nurse);
        upper.PickAnimal(nurse);
        w.RunSeconds(0.6f);
        Assert.All(nurse.CarryingAnimalsList, c => Assert.True(c.IsPicked));
        var lowerHeight = lower.GetCarryingHeight();
        // The second holder rests at the carrying height of the creature beneath it.
        Assert.Equal(lowerHeight, nurse.CarryingAnimalsList[1].StorageObject.Transform.LocalPosition.Y, 4);

        // The table takes the top creature. The one below must keep index 0 and height 0, and the
        // total height must shrink to that creature's own.
        w.Tables[0].PlaceAnimal(nurse, false);
        Assert.Same(upper, w.Tables[0].AnimalBehaviour);
        var bottom = Assert.Single(nurse.CarryingAnimalsList);
        Assert.Same(lower, bottom.AnimalBehaviour);
        Assert.Same(lower, nurse.AnimalBehaviour);
        Assert.Equal(0, bottom.Index);
        Assert.Equal(0f, bottom.StorageObject.Transform.LocalPosition.Y);
        Assert.Equal(lowerHeight, nurse.CarryingAnimalsHeight, 4);

        // If the height were not reduced after the placement, the third creature would float above
        // the gap. It has to land where the upper one was.
        var third = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, nurse.Transform.Position + new Vector3(0f, 0f, 1f));
        third.PickAnimal(nurse);
        w.RunSeconds(0.6f);
        Assert.Same(third, nurse.CarryingAnimalsList[1].AnimalBehaviour);
        Assert.Equal(lowerHeight, nurse.CarryingAnimalsList[1].StorageObject.Transform.LocalPosition.Y, 4);
        Assert.Same(nurse.CarryingAnimalsList[1].StorageObject.Transform, third.Transform.Parent);
    }

    [Fact]
    public void Items_and_creatures_never_share_the_stack_and_a_creature_taken_from_the_hands_leaves_the_nurse_working()
    {
        using var w = new NurseWorld();
        var nurse = w.Nurse();
        var animal = w.Waiting(Animal.Type.Tampora_01, SicknessType.TamporaSmallpox, nurse.Transform.Position + new Vector3(1f, 0f, 0f));
        animal.PickAnimal(nurse);
        w.RunSeconds(0.6f);

        // Taking an item while holding a creature empties her hands of the creature at once, but
        // the creature needs a moment to settle. After 0.4 seconds it is no longer picked and is
        // offered again as a free waiting one.
        nurse.AddItem(Item.Type.TamporaPill);
        Assert.False(nurse.IsAnimalCarrying());
        Assert.Equal(Item.Type.TamporaPill, nurse.GetItem());
        nurse.AddItem(Item.Type.TamporaSausage);
        // GetItem returns the item added last, and two items fill the nurse's capacity.
        Assert.Equal(Item.Type.TamporaSausage, nurse.GetItem());
        Assert.False(nurse.HasFreeSpace());
        w.RunSeconds(0.4f);
        Assert.False(animal.IsPicked);
        Assert.Same(animal, w.Zone.GetFreeWaitingAnimal());

        // Removing the lower item moves the remaining one down to index 0 and height 0.
        nurse.RemoveItem(Item.Type.TamporaPill);
        Assert.Equal(Item.Type.TamporaSausage, nurse.GetItem());
        Assert.Equal(0f, nurse.CarryingItemsList[0].StorageObject.Transform.LocalPosition.Y);
        // Removing an item she does not hold changes nothing. Once the last one is gone GetItem
        // gives None, not an error.
        nurse.RemoveItem(Item.Type.GazerIce);
        Assert.Equal(1, nurse.CarryingItemsAmount);
        nurse.RemoveItem(Item.Type.TamporaSausage);
        Assert.Equal(Item.Type.None, nurse.GetItem());
        Assert.False(nurse.IsItemCarrying);

        var held = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, nurse.Transform.Position + new Vector3(-1f, 0f, 0f));
        held.PickAnimal(nurse);
        w.RunSeconds(0.6f);
        // Called directly to act out someone taking the creature from her hands. She must lose it
        // from her list yet stay active and at full scale.
        nurse.OnAnimalPicked(held);
        Assert.Equal(0, nurse.CarryingAnimalsAmount);
        Assert.False(nurse.IsAnimalCarrying());
        Assert.True(nurse.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, nurse.Transform.LocalScale);
    }

    [Fact]
    public void A_nurse_put_back_in_its_pool_lets_go_of_its_creatures_and_starts_its_next_life_empty_handed()
    {
        using var w = new NurseWorld();
        var nurse = w.Nurse();
        var animal = w.Waiting(Animal.Type.Tampora_01, SicknessType.TamporaSmallpox, nurse.Transform.Position + new Vector3(1f, 0f, 0f));
        animal.PickAnimal(nurse);
        w.RunSeconds(0.6f);
        // Kept in a local because the carrying list is emptied on deactivation and the holder
        // could not be reached through it afterwards.
        var holder = nurse.CarryingAnimalsList[0].StorageObject;
        Assert.Same(holder.Transform, animal.Transform.Parent);

        // Deactivating the object is how a nurse goes back to the pool. The creature must be
        // detached first of all, or it would stay the child of a hidden holder.
        nurse.SceneObject.SetActive(false);
        Assert.Null(animal.Transform.Parent);
        Assert.False(holder.ActiveSelf);
        Assert.False(nurse.IsAnimalCarrying());
        Assert.False(nurse.NavMeshAgent!.Enabled);

        nurse.SceneObject.SetActive(true);
        // Activation alone does not begin a new life; Initialise gives her the zone again and puts
        // her back in Waiting.
        nurse.Initialise(w.Zone);
        Assert.Equal(0, nurse.CarryingAnimalsAmount);
        Assert.Equal(NurseStateMachineController.State.Waiting, StateOf(nurse));
        Assert.True(nurse.NavMeshAgent.Enabled, "the navigation mesh is ready, so the agent is switched on at once");
    }

    /// <summary>
    /// Ways an errand can be cut short: the target becomes unusable, the state is changed from
    /// outside, or the nurse is deactivated in the middle of it. The names pair the errand with its
    /// ending.
    /// </summary>
    public enum ErrandEnd
    {
        DispenserLockedOnArrival,
        ItemFetchSentBackToWaiting,
        ItemFetchPutInPool,
        ItemDeliveryPutInPool,
        PickUpSentBackToWaiting,
        CreatureDeliveryPutInPool,
    }

    [Theory]
    [InlineData(ErrandEnd.DispenserLockedOnArrival)]
    [InlineData(ErrandEnd.ItemFetchSentBackToWaiting)]
    [InlineData(ErrandEnd.ItemFetchPutInPool)]
    [InlineData(ErrandEnd.ItemDeliveryPutInPool)]
    [InlineData(ErrandEnd.PickUpSentBackToWaiting)]
    [InlineData(ErrandEnd.CreatureDeliveryPutInPool)]
    public void An_errand_that_ends_without_completing_hands_back_what_the_nurse_reserved(ErrandEnd end)
    {
        using var w = new NurseWorld();
        // Item errands need a patient already on a table, while the pick-up and creature delivery
        // need one still waiting.
        var itemErrand = end is ErrandEnd.DispenserLockedOnArrival or ErrandEnd.ItemFetchSentBackToWaiting or ErrandEnd.ItemFetchPutInPool or ErrandEnd.ItemDeliveryPutInPool;
        // The creature to be picked up is placed at x = 20 so that the nurse still has a long walk
        // ahead when she is sent back. For the delivery case it is near, at x = 2.
        var patient = itemErrand
            ? w.OnTable(w.Tables[0], Animal.Type.Tampora_02, SicknessType.SausageLoss)
            : w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(end == ErrandEnd.PickUpSentBackToWaiting ? 20f : 2f, 0f, -8f));
        var nurse = w.Nurse();
        var errand = end switch
        {
            ErrandEnd.ItemDeliveryPutInPool => NurseStateMachineController.State.DeliveringItem,
            ErrandEnd.CreatureDeliveryPutInPool => NurseStateMachineController.State.DeliveringAnimal,
            ErrandEnd.PickUpSentBackToWaiting => NurseStateMachineController.State.PickingAnimal,
            _ => NurseStateMachineController.State.PickingItem,
        };
        w.RunUntil(() => StateOf(nurse) == errand, 20f, "the nurse is on her errand");
        // Null in the cases where the nurse is not delivering a creature.
        var table = (nurse.StateMachine!.ActiveStateBehaviour as DeliverAnimalStateBehaviour)?.TargetTableBehaviour;
        // Makes sure something really is reserved before the errand is broken, since the checks at
        // the end would otherwise pass trivially. During a creature delivery that is the table; in
        // the other cases it is the patient.
        if (end == ErrandEnd.CreatureDeliveryPutInPool)
            Assert.True(table!.IsBusy);
        else
            Assert.True(patient.IsBusy);

        switch (end)
        {
            // The lock is applied while she is on her way. She has to leave PickingItem by herself
            // and with empty hands.
            case ErrandEnd.DispenserLockedOnArrival:
                w.Sausages.SetUnlockState(false);
                w.RunUntil(() => StateOf(nurse) != NurseStateMachineController.State.PickingItem, 20f, "the nurse finds the dispenser locked");
                Assert.Equal(0, nurse.CarryingItemsAmount);
                break;
            case ErrandEnd.ItemFetchSentBackToWaiting:
            case ErrandEnd.PickUpSentBackToWaiting:
                nurse.StateMachine.SetState(NurseStateMachineController.State.ReturnToWaiting);
                break;
            // The three pool cases end here: deactivation has to release the reservations without
            // another step being run.
            default:
                nurse.SceneObject.SetActive(false);
                break;
        }

        Assert.False(patient.IsBusy, "the creature is free for the other nurses");
        // A table with a patient on it may rightly be busy. A busy table with nobody placed on it
        // would be a reservation left behind.
        Assert.DoesNotContain(w.Tables, t => t.IsBusy && !t.IsAnimalPlaced);
        Assert.Null(nurse.ReservedAnimal);
        Assert.Null(nurse.ReservedTable);
    }

    [Fact]
    public void A_creature_whose_item_no_unlocked_dispenser_hands_out_is_skipped_for_the_waiting_ones_until_the_dispenser_opens()
    {
        using var w = new NurseWorld();
        // Locked before the nurse exists, so the sausage is unobtainable when she first looks for
        // work.
        w.Sausages.SetUnlockState(false);
        var stuck = w.OnTable(w.Tables[0], Animal.Type.Tampora_02, SicknessType.SausageLoss);
        // This creature needs the sausage as well, so once it lies on a table neither patient can
        // be treated.
        var waiting = w.Waiting(Animal.Type.Tampora_01, SicknessType.SausageLoss, new Vector3(4f, 0f, -6f));
        var nurse = w.Nurse();

        w.RunUntil(() => StateOf(nurse) != NurseStateMachineController.State.Waiting, 5.5f, "the nurse takes a job");
        Assert.Equal(NurseStateMachineController.State.PickingAnimal, StateOf(nurse));
        Assert.False(stuck.IsBusy);
        w.RunUntil(() => w.Tables[1].IsAnimalPlaced, 20f, "the waiting creature is laid on the other table");
        Assert.Same(waiting, w.Tables[1].AnimalBehaviour);

        // Nothing left that can be done: the nurse idles instead of walking to a dispenser that gives nothing.
        for (var i = 0; i < 500; i++)
        {
            w.Step();
            Assert.NotEqual(NurseStateMachineController.State.PickingItem, StateOf(nurse));
        }

        w.Sausages.SetUnlockState(true);
        // Either patient may be chosen first, so one cure is enough to show that work resumes
        // after unlocking.
        w.RunUntil(() => stuck.IsCured || waiting.IsCured, 30f, "with the dispenser open the nurse cures one of them");
    }

    [Fact]
    public void A_nurse_holding_a_creature_while_every_table_waits_for_its_cure_makes_the_cure_instead_of_standing()
    {
        // With a single table already occupied, the creature in her hands has nowhere to go until
        // the other is cured. Waiting for a free table would therefore block her for good.
        using var w = new NurseWorld(tables: 1);
        var onTable = w.OnTable(w.Tables[0], Animal.Type.Tampora_01, SicknessType.TamporaSmallpox);
        var nurse = w.Nurse();
        var held = w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, nurse.Transform.Position + new Vector3(1f, 0f, 0f));
        held.PickAnimal(nurse);

        w.RunUntil(() => onTable.IsCured, 40f, "the nurse cures the creature on the only table");
        // The held creature must still reach the table after the cure, so it may be put down for
        // the errand but not forgotten.
        w.RunUntil(() => w.Tables[0].IsAnimalPlaced && w.Tables[0].AnimalBehaviour == held, 40f, "the creature she held gets the freed table");
    }

    [Fact]
    public void A_working_nurse_allocates_nothing_per_frame()
    {
        using var w = new NurseWorld();
        var nurse = w.Nurse();
        // Far enough away that she is still walking through the 30 warm-up frames and the 60
        // measured ones.
        w.Waiting(Animal.Type.Tampora_02, SicknessType.SausageLoss, new Vector3(20f, 0f, 20f));
        w.RunUntil(() => StateOf(nurse) == NurseStateMachineController.State.PickingAnimal, 5.5f, "the nurse walks to the far creature");
        w.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms she was still on the walk when counting stopped, so the zero does not come from
        // an idle nurse.
        Assert.Equal(NurseStateMachineController.State.PickingAnimal, StateOf(nurse));
    }
}
