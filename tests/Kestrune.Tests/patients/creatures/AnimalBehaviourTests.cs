/*
 * Drives creatures through waiting, pick-up, table, cure and departure, and checks their state,
 * carrier and indicators on the way. Each test builds a PatientFixture, takes a creature from
 * WaitingPatient or SpawnPatient, and uses a carrier as the player. Standing next to a creature
 * starts the timed wait, while PickAnimal skips it; carrying the creature to a table lays it down,
 * and the needed item then cures it. Positions are set directly, so the simulation has to be
 * stepped after a move before its effect can be checked.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class AnimalBehaviourTests
{
    /// <summary>
    /// Parking place for the player, about 28 units from the origin. The tests rely on it being out
    /// of every creature's reach.
    /// </summary>
    private static readonly Vector3 Far = new(20f, 0f, 20f);

    /// <summary>
    /// Reads the creature's position at the moment of the call, so it has to be called again to
    /// keep up with a creature that moves. The offset is 0.6 units along the world X axis.
    /// </summary>
    private static Vector3 Beside(AnimalBehaviour animal) => animal.Transform.Position + new Vector3(0.6f, 0f, 0f);

    [Fact]
    public void A_dropped_creature_ignores_the_player_for_two_seconds_and_never_looks_at_that_entry_again()
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient();
        var carrier = f.Carrier(Far);
        // Picking directly skips the wait, so the test starts with the creature already in the
        // player's hands.
        animal.PickAnimal(carrier);
        carrier.MoveTo(Beside(animal));
        f.Step();
        carrier.Drop(animal);
        Assert.Equal(AnimalStateMachineController.State.ReturnToWaiting, animal.State);
        Assert.Equal(1, f.Zone.WaitingAnimalsAmount);

        // The player keeps right next to it while it runs off and settles into wandering.
        f.Harness.RunUntilOrFail(() =>
        {
            // The condition also moves the player on each check, so the player follows the running
            // creature and does not leave its reach, which would count as a new entry later.
            carrier.MoveTo(Beside(animal));
            return animal.State == AnimalStateMachineController.State.Waiting;
        }, 10f, "the creature gets back to waiting");
        f.RunSeconds(0.5f);
        // The grace time alone does not explain the missing indicator: the creature is waiting
        // again, but the player has been beside it since the drop and has not entered anew.
        Assert.Null(animal.ActiveWaitingIndicator);
        Assert.False(animal.IsPicked);

        // Stepping out and in again starts the wait.
        carrier.MoveTo(Far);
        // The steps let the creature notice that the player has left. Without them the next move
        // would still belong to the old entry.
        f.Step(2);
        carrier.MoveTo(Beside(animal));
        f.Step(2);
        Assert.NotNull(animal.ActiveWaitingIndicator);
        f.Harness.RunUntilOrFail(() => animal.IsPicked, LevelController.AnimalPickUpDuration + 0.5f, "the creature is picked up");
    }

    [Fact]
    public void After_the_grace_time_a_returning_creature_stops_and_faces_the_player_and_stays_put_when_left()
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient();
        // With no capacity the carrier cannot take the creature, so stopping and turning can be
        // observed without a pick-up ending the scene.
        var carrier = f.Carrier(Far, capacity: 0);
        // A far-off walking area keeps it running for longer than the grace time.
        f.Spawner.walkingZoneCenter = new Vector3(-25f, 0f, 25f);
        // A zone of zero size is a single point, so the creature has one distant place to run to
        // instead of a random one that might be near.
        f.Spawner.walkingZoneSize = Vector3.Zero;
        animal.PickAnimal(new PatientFixture.Hands());
        // Detached first, so that the position set next is the creature's own and no longer tied
        // to the hands that held it.
        animal.Transform.SetParent(null);
        animal.Transform.Position = new Vector3(-3f, 0f, -4f);
        animal.OnAnimalDropped();
        // Runs 0.1 seconds past the grace time, so the approach below is one the creature must
        // react to. It is still running at that point.
        f.RunSeconds(AnimalReturnToWaitingStateBehaviour.PICK_UP_DELAY_AFTER_DROP + 0.1f);
        Assert.Equal(AnimalStateMachineController.State.ReturnToWaiting, animal.State);
        Assert.True(animal.IsMoving);

        // The player (hands full: no wait, just the hint) walks up to it from its right.
        carrier.MoveTo(animal.Transform.Position + new Vector3(1f, 0f, 0f));
        f.RunSeconds(0.3f);
        Assert.False(animal.IsMoving);
        Assert.Null(animal.ActiveWaitingIndicator);
        // The dot product of two unit vectors is the cosine of the angle between them: 0.95 allows
        // about 18 degrees away from the player, who stands at +X. The upper bound of 1.01 leaves
        // room for rounding.
        Assert.InRange(Vector3.Dot(animal.Transform.Forward, Vector3.UnitX), 0.95f, 1.01f);

        var stoppedAt = animal.Transform.Position;
        carrier.MoveTo(Far);
        f.RunSeconds(3f);
        Assert.Equal(AnimalStateMachineController.State.ReturnToWaiting, animal.State);
        // Exact equality after three seconds shows that the creature did not resume its run,
        // although its state is still ReturnToWaiting.
        Assert.Equal(stoppedAt, animal.Transform.Position);
    }

    [Fact]
    public void Leaving_before_the_wait_fills_cancels_it_and_coming_back_needs_a_whole_new_wait()
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient();
        var carrier = f.Carrier(Far);
        var duration = LevelController.AnimalPickUpDuration;

        carrier.MoveTo(Beside(animal));
        f.Step(2);
        // Kept so that the test can check below that this very indicator was switched off, and not
        // merely dropped by the creature.
        var first = animal.ActiveWaitingIndicator!;
        Assert.False(animal.IsMoving);
        f.RunSeconds(duration * 0.6f);

        carrier.MoveTo(Far);
        f.Step(2);
        Assert.Null(animal.ActiveWaitingIndicator);
        Assert.False(first.IsActive);
        Assert.True(animal.IsMoving);

        carrier.MoveTo(Beside(animal));
        f.Step(2);
        Assert.NotNull(animal.ActiveWaitingIndicator);
        // Both visits together now make 1.2 times the pick-up time. If the first visit's 0.6 had
        // been kept, the creature would already be picked.
        f.RunSeconds(duration * 0.6f);
        Assert.False(animal.IsPicked);
        // The second visit alone now reaches 1.1 times the pick-up time, which is enough.
        f.RunSeconds(duration * 0.5f);
        Assert.True(animal.IsPicked);
        Assert.Single(carrier.animals);
    }

    [Fact]
    public void Full_hands_get_no_wait_and_a_wait_that_fills_while_the_hands_became_full_picks_nothing()
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient();
        var full = f.Carrier(Far, capacity: 0);
        full.MoveTo(Beside(animal));
        f.Step(2);
        Assert.Null(animal.ActiveWaitingIndicator);
        // The first carrier leaves, so the next indicator can only come from the second one.
        full.MoveTo(Far);
        f.Step(2);

        var carrier = f.Carrier(Far, capacity: 1);
        carrier.MoveTo(Beside(animal));
        f.Step(2);
        Assert.NotNull(animal.ActiveWaitingIndicator);
        // The wait began while there was room, so capacity has to be checked again when it fills;
        // a check at the start alone would let the creature be picked.
        carrier.capacity = 0;
        f.RunSeconds(LevelController.AnimalPickUpDuration + 0.2f);
        Assert.False(animal.IsPicked);
        Assert.Null(animal.ActiveWaitingIndicator);
        Assert.Empty(carrier.animals);
    }

    [Theory]
    [InlineData(Animal.Type.Wolf_01, SicknessType.HeartStop)]
    [InlineData(Animal.Type.Phoenix_01, SicknessType.Cold)]
    [InlineData(Animal.Type.Pig_01, SicknessType.PigBoneCrack)]
    [InlineData(Animal.Type.Dragon_01, SicknessType.Nausea)]
    public void A_creature_whose_look_blocks_walking_stands_still_and_does_not_turn_but_can_be_taken_and_walks_once_cured(Animal.Type kind, SicknessType sickness)
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient(kind, sickness);
        Assert.False(animal.IsMovementAllowed);
        var position = animal.Transform.Position;
        var rotation = animal.Transform.Rotation;
        f.RunSeconds(3f);
        Assert.False(animal.IsMoving);
        Assert.Equal(position, animal.Transform.Position);

        // The player stands at +Z for ten steps. A creature free to move would turn towards the
        // player, so an unchanged rotation shows that turning is blocked too.
        var carrier = f.Carrier(animal.Transform.Position + new Vector3(0f, 0f, 1.2f));
        f.Step(10);
        Assert.Equal(rotation, animal.Transform.Rotation);
        f.Harness.RunUntilOrFail(() => animal.IsPicked, LevelController.AnimalPickUpDuration + 0.5f, "the creature is picked up");

        carrier.MoveTo(f.Table().Transform.Position);
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.PlacedOnTable, 2f, "the creature lies on the table");
        // The item is taken from the sickness itself, so the same steps work for each pair of the
        // theory.
        carrier.AddItem(LevelController.GetSickness(sickness).requiredItem);
        animal.CureAnimal(carrier);
        // Movement is allowed as soon as the cure is applied, before the creature has jumped off
        // the table.
        Assert.True(animal.IsMovementAllowed);
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.Leaving, 3f, "the creature jumps off");
        f.Step(5);
        Assert.True(animal.IsMoving);
        Assert.True(animal.NavMeshAgent!.Enabled);
    }

    [Fact]
    public void Only_the_needed_item_cures_a_creature_on_a_table_and_only_once()
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient();
        var carrier = f.Carrier(Far);
        animal.PickAnimal(carrier);
        carrier.MoveTo(f.Table().Transform.Position);
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.PlacedOnTable, 2f, "the creature lies on the table");
        var cured = 0;
        TutorialController.OnAnimalCuredEvent += a => cured++;

        // Leaves and comes back, because the cure is tried when the player arrives. Items added
        // while already standing there need a new arrival.
        void Visit()
        {
            carrier.MoveTo(Far);
            f.Step(2);
            carrier.MoveTo(animal.Transform.Position);
            f.Step(2);
        }

        carrier.AddItem(Item.Type.GolemRock);
        Visit();
        Assert.False(animal.IsCured);
        // The wrong item neither cures the creature nor gets used up.
        Assert.Equal(new[] { Item.Type.GolemRock }, carrier.items);

        // Two pills are carried so that a second cure would show: it would use up the remaining
        // pill and leave only the GolemRock.
        carrier.AddItem(Item.Type.TamporaPill);
        carrier.AddItem(Item.Type.TamporaPill);
        Visit();
        Assert.True(animal.IsCured);
        Assert.Equal(new[] { Item.Type.GolemRock, Item.Type.TamporaPill }, carrier.items);
        // An indicator that is gone counts as hidden, just like one that is switched off.
        Assert.False(animal.ItemIndicatorBehaviour?.SceneObject.ActiveSelf ?? false);

        Visit();
        // Tries once more without relying on the arrival, so a cured creature has to refuse the
        // call itself.
        animal.CureAnimal(carrier);
        Assert.Equal(new[] { Item.Type.GolemRock, Item.Type.TamporaPill }, carrier.items);
        Assert.Equal(1, cured);
    }

    [Fact]
    public void Picking_needs_a_carrier_and_a_creature_not_yet_picked_and_a_placed_creature_is_not_placed_again()
    {
        using var f = new PatientFixture(tables: 2);
        var animal = f.WaitingPatient();
        // A missing carrier is ignored: no exception, and the creature goes on waiting.
        animal.PickAnimal(null);
        Assert.False(animal.IsPicked);
        Assert.Equal(AnimalStateMachineController.State.Waiting, animal.State);

        var first = f.Carrier(Far);
        var second = f.Carrier(Far + Vector3.UnitX * 5f);
        animal.PickAnimal(first);
        animal.PickAnimal(second);
        Assert.Single(first.animals);
        Assert.Empty(second.animals);

        first.MoveTo(f.Table(0).Transform.Position);
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.PlacedOnTable, 2f, "the creature lies on the table");
        var table = animal.TableBehaviour!;
        var indicator = animal.ItemIndicatorBehaviour;
        // Offers whichever table the creature is not lying on. Offering the same one again would
        // leave TableBehaviour unchanged even if the second placement were accepted.
        animal.OnAnimalPlacedOnTable(table == f.Table(0) ? f.Table(1) : f.Table(0));
        Assert.Same(table, animal.TableBehaviour);
        Assert.Same(indicator, animal.ItemIndicatorBehaviour);
    }

    [Fact]
    public void The_carried_height_includes_the_look_until_the_cure()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient(Animal.Type.Gazer_01, SicknessType.HighTemperature);
        var animal = visitor.CarryingAnimal!;
        var look = animal.ActiveSicknessBehaviour!;
        var kind = LevelController.GetAnimal(Animal.Type.Gazer_01).carryingHeight;
        Assert.True(look.ExtraCarryingHeight > 0f);
        Assert.Equal(kind + look.ExtraCarryingHeight, animal.GetCarryingHeight(), 4);

        var carrier = f.Carrier(Far);
        carrier.AddItem(Item.Type.GazerIce);
        // The cure is applied directly while the visitor still holds the creature, so the height
        // can be compared without a table.
        animal.CureAnimal(carrier);
        Assert.Equal(kind, animal.GetCarryingHeight(), 4);
    }

    [Fact]
    public void Laying_one_creature_on_a_table_switches_off_only_its_own_outline()
    {
        using var f = new PatientFixture();
        // A wound keeps the body's own material, which every creature of the kind shares.
        var a = f.SpawnPatient(Animal.Type.Phoenix_01, SicknessType.PhoenixWound).CarryingAnimal!;
        var b = f.SpawnPatient(Animal.Type.Phoenix_01, SicknessType.PhoenixWound).CarryingAnimal!;
        var shared = a.SkinnedMeshRenderer!.SharedMaterial!;
        Assert.Same(shared, b.SkinnedMeshRenderer!.SharedMaterial);
        Assert.True(shared.DrawsOutline);

        var carrier = f.Carrier(Far);
        a.PickAnimal(carrier);
        carrier.MoveTo(f.Table().Transform.Position);
        f.Harness.RunUntilOrFail(() => a.State == AnimalStateMachineController.State.PlacedOnTable, 2f, "the creature lies on the table");

        // The first creature must now have a material of its own. Switching the outline off on the
        // shared one would also remove it from the second creature, which the next two checks rule
        // out.
        Assert.False(a.SkinnedMeshRenderer.SharedMaterial!.DrawsOutline);
        Assert.True(b.SkinnedMeshRenderer.SharedMaterial!.DrawsOutline);
        Assert.True(shared.DrawsOutline);
    }

    [Fact]
    public void A_creature_back_from_its_pool_has_its_sausages_again_and_no_look_left_from_its_last_life()
    {
        using var f = new PatientFixture();
        var animal = f.SpawnPatient(Animal.Type.Tampora_02, SicknessType.SausageLoss).CarryingAnimal!;
        var look = animal.ActiveSicknessBehaviour!;
        Assert.IsType<SausageLossSicknessBehaviour>(look);
        // Matches "Sausage " followed by a single digit, which leaves out the "Sausage Hat" prop
        // that the look brings along.
        var sausages = Enumerable.Range(0, animal.Transform.ChildCount).Select(animal.Transform.GetChild)
            .Where(c => System.Text.RegularExpressions.Regex.IsMatch(c.SceneObject.Name, @"^Sausage \d$")).ToArray();
        Assert.Equal(3, sausages.Length);
        Assert.All(sausages, s => Assert.False(s.SceneObject.ActiveSelf));

        // It goes home in a visitor's arms and comes back from the pool for a new life.
        animal.OnDisabled();
        // Being disabled does not detach the look. The cleaning up happens in Initialise, so the
        // look is still a child here.
        Assert.Same(animal.Transform, look.Transform.Parent);
        animal.Initialise(LevelController.GetAnimal(Animal.Type.Tampora_02), f.Zone, f.Spawner);

        Assert.All(sausages, s => Assert.True(s.SceneObject.ActiveSelf));
        // Starting the new life releases the old look: it is detached, switched off, and its hat
        // is no longer among the creature's children.
        Assert.Null(look.Transform.Parent);
        Assert.False(look.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Enumerable.Range(0, animal.Transform.ChildCount).Select(animal.Transform.GetChild), c => c.SceneObject.Name == "Sausage Hat");
    }

    [Fact]
    public void A_creature_put_away_in_the_middle_of_its_cure_never_jumps_off_or_calls_for_a_visitor()
    {
        using var f = new PatientFixture();
        var animal = f.WaitingPatient();
        var carrier = f.Carrier(Far);
        animal.PickAnimal(carrier);
        carrier.MoveTo(f.Table().Transform.Position);
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.PlacedOnTable, 2f, "the creature lies on the table");
        carrier.AddItem(Item.Type.TamporaPill);
        animal.CureAnimal(carrier);

        // The level goes away half a second later and its pools take the creature back.
        f.RunSeconds(0.6f);
        animal.SceneObject.SetActive(false);
        var put = animal.Transform.Position;
        f.RunSeconds(2f);
        Assert.Equal(put, animal.Transform.Position);
        // A finished jump ends at floor level, so a height above 0.5 shows that the creature was
        // put away before it jumped.
        Assert.True(put.Y > 0.5f);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<VisitorBehaviour>(), v => v.State == VisitorStateMachineController.State.PickingAnimal);
    }
}
