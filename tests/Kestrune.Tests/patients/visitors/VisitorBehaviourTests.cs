/*
 * Follows visitors from walking in with a creature to setting it down and vanishing, with most
 * tests interrupting that path somewhere. SpawnPatient supplies a visitor already carrying a
 * creature, and the harness then runs frames until a condition holds or a time limit fails the
 * test. Interruptions come from other hands taking the creature, a player standing in the way, or
 * the visitor being disabled early. A visitor has finished when its scene object is inactive, and
 * the spawner's count should then have dropped. Several checks are made before any frame runs,
 * because they separate immediate effects from those that follow a frame later.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class VisitorBehaviourTests
{
    /// <summary>
    /// The state alone is not enough, as a visitor can be Delivering before its agent has picked up
    /// speed. Callers rely on real movement, for example to place a player ahead along the
    /// visitor's forward direction.
    /// </summary>
    private static void RunUntilWalking(PatientFixture f, VisitorBehaviour visitor) =>
        f.Harness.RunUntilOrFail(() => visitor.State == VisitorStateMachineController.State.Delivering && visitor.NavMeshAgent!.Velocity.Length() > 0.5f, 3f, "the visitor walks in");

    [Fact]
    public void A_visitors_new_errand_keeps_its_machine_and_is_not_sent_away_by_the_last_errands_timed_leave()
    {
        using var harness = HeadlessHarness.CreateGame();
        Tween.Create(new SceneObject("Tween Host"));
        var visitor = new SceneObject("Visitor").AddComponent<VisitorBehaviour>();
        visitor.InitialiseStateMachine();
        var machine = visitor.StateMachine!;
        visitor.LeaveAfter(0.2f);

        // The leave is still 0.2 seconds away at this point, and the half second that follows runs
        // well past it.
        visitor.InitialiseStateMachine();
        harness.RunSeconds(0.5f);

        Assert.Same(machine, visitor.StateMachine);
        Assert.Equal(VisitorStateMachineController.State.Waiting, visitor.State);

        // The same call without a restart does send the visitor away, which proves that the first
        // wait could have caught a surviving timer.
        visitor.LeaveAfter(0.2f);
        harness.RunSeconds(0.5f);
        Assert.Equal(VisitorStateMachineController.State.Leaving, visitor.State);
    }

    [Fact]
    public void A_visitor_whose_creature_is_taken_on_the_way_stops_turns_back_a_frame_later_and_never_reaches_its_drop_point()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient();
        var animal = visitor.CarryingAnimal!;
        RunUntilWalking(f, visitor);

        // No frame runs between this and the checks below, so hands, movement and links must be
        // released within the call, while the state changes later.
        animal.PickAnimal(new PatientFixture.Hands());
        Assert.Null(visitor.CarryingAnimal);
        Assert.False(visitor.IsAnimalCarrying());
        Assert.False(visitor.IsHandEnabled);
        Assert.False(visitor.IsMoving);
        Assert.Null(animal.AnimalHolder);
        Assert.Equal(VisitorStateMachineController.State.Delivering, visitor.State);

        f.Step(2);
        Assert.Equal(VisitorStateMachineController.State.Leaving, visitor.State);
        // Tracks the smallest distance at every poll, since a check at the end alone would miss a
        // visitor that touched the drop point and then left.
        var closest = float.MaxValue;
        f.Harness.RunUntilOrFail(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(visitor.Transform.Position, visitor.PlacePosition));
            return !visitor.SceneObject.ActiveSelf;
        }, 20f, "the visitor vanishes");
        Assert.True(closest > 1f, $"came within {closest} of the drop point");
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
        Assert.True(animal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_creature_set_down_earlier_forgets_its_visitor_so_taking_it_never_stops_that_visitors_next_set_down()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient();
        var earlier = visitor.CarryingAnimal!;
        f.Harness.RunUntilOrFail(() => earlier.State == AnimalStateMachineController.State.Waiting, 20f, "the first creature is set down");
        Assert.Null(earlier.AnimalHolder);

        // The same visitor takes another creature into its hands and starts to set it down.
        var next = f.SpawnPatient().CarryingAnimal!;
        // The creature still belongs to a second visitor, so picking it moves it over to the
        // first, whose hands are free by now.
        next.PickAnimal(visitor);
        Assert.Same(next, visitor.CarryingAnimal);
        visitor.OnPlaceAnimation();
        // Two frames start the set-down without finishing it, so the next pick falls while the
        // second creature is still on its way to the floor.
        f.Step(2);

        // If the earlier creature still knew its visitor, this pick would interrupt the set-down
        // in progress and the next creature would not reach Waiting.
        earlier.PickAnimal(new PatientFixture.Hands());
        f.Harness.RunUntilOrFail(() => next.State == AnimalStateMachineController.State.Waiting, 1f, "the next creature still lands and waits");
        Assert.Null(next.AnimalHolder);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void A_visitor_whose_exit_lies_just_off_the_walkable_floor_still_vanishes_where_its_way_ends(float beyondEdge)
    {
        using var f = new PatientFixture();
        // The floor ends at z = -30; the visitors' door point stands a little outside it.
        f.Spawner.spawnPoint!.Position = new Vector3(0f, 0f, -30f - beyondEdge);
        // Removes the random offset, so the exit lies exactly 0.3 or 0.8 beyond the edge, at z =
        // -30.3 or -30.8.
        f.Spawner.spawnRadius = 0f;
        var visitor = f.SpawnPatient();
        RunUntilWalking(f, visitor);

        // Losing the creature turns the visitor round, so the walk to the exit starts without a
        // delivery.
        visitor.CarryingAnimal!.PickAnimal(new PatientFixture.Hands());
        f.Harness.RunUntilOrFail(() => !visitor.SceneObject.ActiveSelf, 20f, "the visitor vanishes at the exit");
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
    }

    [Fact]
    public void A_player_in_the_way_holds_a_delivering_visitor_facing_them_until_they_step_away()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient();
        RunUntilWalking(f, visitor);

        // Full hands: the player only blocks the way and cannot take the creature.
        var carrier = f.Carrier(visitor.Transform.Position + visitor.Transform.Forward * 1.5f, capacity: 0);
        // Gives the visitor time to stop before its position is noted; the later comparison is
        // exact and allows no drift.
        f.RunSeconds(0.5f);
        var held = visitor.Transform.Position;
        f.RunSeconds(5f);
        Assert.Equal(held, visitor.Transform.Position);
        Assert.Equal(VisitorStateMachineController.State.Delivering, visitor.State);
        // The with expression binds before the minus, so the held position is first raised to the
        // player's height and the direction comes out level.
        var toPlayer = Vector3.Normalize(carrier.Transform.Position - held with { Y = carrier.Transform.Position.Y });
        // A dot product above 0.95 means facing the player to within about 18 degrees.
        Assert.True(Vector3.Dot(visitor.Transform.Forward, toPlayer) > 0.95f);

        carrier.MoveTo(new Vector3(20f, 0f, 20f));
        var animal = visitor.CarryingAnimal!;
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.Waiting, 20f, "the creature is set down");
        f.Harness.RunUntilOrFail(() => !visitor.SceneObject.ActiveSelf, 20f, "the visitor leaves once the creature is down");
    }

    [Fact]
    public void A_visitor_held_up_on_the_way_still_leaves_when_its_creature_is_taken_while_it_slides_to_the_floor()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient();
        RunUntilWalking(f, visitor);
        var carrier = f.Carrier(visitor.Transform.Position + visitor.Transform.Forward * 1.5f, capacity: 0);
        f.RunSeconds(0.5f);
        carrier.MoveTo(new Vector3(20f, 0f, 20f));

        // Held up once, the visitor only sets the creature down on arrival and waits for it to land before going.
        var animal = visitor.CarryingAnimal!;
        // A missing parent marks the short time in which the creature has left the hands but has
        // not landed.
        f.Harness.RunUntilOrFail(() => animal.Transform.Parent == null, 20f, "the set-down event lets go of the creature");
        // The landing this visitor waits for will now never come, so the pick itself has to
        // release it.
        animal.PickAnimal(new PatientFixture.Hands());
        f.Harness.RunUntilOrFail(() => !visitor.SceneObject.ActiveSelf, 20f, "the visitor leaves without its creature landing");
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
    }

    [Fact]
    public void Arriving_the_visitor_turns_back_a_frame_later_and_the_creature_lands_in_front_of_where_it_stands_at_the_set_down()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient();
        var animal = visitor.CarryingAnimal!;
        f.Harness.RunUntilOrFail(() => !visitor.IsMoving, 20f, "the visitor arrives");
        Assert.Equal(VisitorStateMachineController.State.Delivering, visitor.State);
        f.Step(2);
        Assert.Equal(VisitorStateMachineController.State.Leaving, visitor.State);

        // Recomputed at every poll because the visitor is already turning and walking. The value
        // that remains belongs to the poll in which the creature was let go, 2.5 units ahead of
        // the visitor at that moment.
        var expected = Vector3.Zero;
        f.Harness.RunUntilOrFail(() =>
        {
            expected = visitor.Transform.Position + visitor.Transform.Forward * 2.5f;
            return animal.Transform.Parent == null;
        }, 2f, "the set-down event lets go of the creature");
        f.Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.Waiting, 1f, "the creature lands");
        // Heights are flattened on both sides, so just the spot on the floor is compared.
        Assert.InRange(Vector3.Distance(animal.Transform.Position with { Y = 0f }, expected with { Y = 0f }), 0f, 0.25f);
    }

    [Fact]
    public void A_visitor_vanishing_with_a_creature_puts_it_away_without_the_cure_effect()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient();
        var animal = visitor.CarryingAnimal!;
        // Fetched now because the creature loses its sickness when it is put away, and the look
        // must still be checked afterwards.
        var look = animal.ActiveSicknessBehaviour!;
        f.Step(2);
        // Taken as a baseline just before the visitor is disabled; a cure effect would raise the
        // number.
        var particles = ParticlesController.ActiveParticlesCount;

        visitor.DisableVisitor();
        f.RunSeconds(0.4f);
        Assert.False(visitor.SceneObject.ActiveSelf);
        Assert.False(animal.SceneObject.ActiveSelf);
        Assert.Null(animal.Transform.Parent);
        Assert.Equal(Vector3.Zero, animal.Transform.Position);
        Assert.Null(animal.ActiveSickness);
        Assert.False(look.SceneObject.ActiveSelf);
        Assert.Equal(particles, ParticlesController.ActiveParticlesCount);
        Assert.Equal(0, f.Zone.WaitingAnimalsAmount);
        Assert.Equal(0, f.Spawner.SpawnedVisitorsCount);
    }

    [Fact]
    public void A_visitor_carries_one_creature_of_the_asked_kinds_and_ignores_what_it_does_not_hold()
    {
        using var f = new PatientFixture();
        var visitor = f.SpawnPatient(Animal.Type.Pig_01, SicknessType.NoseInfection);
        var animal = visitor.CarryingAnimal!;
        var other = f.SpawnPatient(Animal.Type.Pig_02, SicknessType.NoseInfection).CarryingAnimal!;

        // The visitor's hands are full, so the second creature must be ignored and not swapped in.
        visitor.CarryAnimal(other);
        Assert.Same(animal, visitor.CarryingAnimal);
        Assert.False(visitor.IsAnimalPickupAllowed());
        // An empty list matches no creature; it does not mean that any kind will do.
        Assert.Null(visitor.GetAnimal(Array.Empty<Animal.Type>()));
        Assert.Null(visitor.GetAnimal(new[] { Animal.Type.Pig_02 }));
        // The match may stand anywhere in the list: Golem_01 fails and Pig_01 succeeds.
        Assert.Same(animal, visitor.GetAnimal(new[] { Animal.Type.Golem_01, Animal.Type.Pig_01 }));

        visitor.OnAnimalPicked(other);
        Assert.Same(animal, visitor.CarryingAnimal);
        Assert.True(visitor.IsHandEnabled);

        visitor.DisableHands(0.5f);
        var animator = visitor.visitorAnimator!;
        var hands = animator.GetLayerIndex(VisitorBehaviour.HANDS_LAYER);
        // Halfway through the half-second fade the layer weight is near 0.5, and the hands still
        // count as enabled. They are switched off when the fade ends, which 0.25 + 0.3 seconds
        // covers.
        f.RunSeconds(0.25f);
        Assert.InRange(animator.GetLayerWeight(hands), 0.3f, 0.7f);
        Assert.True(visitor.IsHandEnabled);
        f.RunSeconds(0.3f);
        Assert.Equal(0f, animator.GetLayerWeight(hands));
        Assert.False(visitor.IsHandEnabled);
    }

    [Fact]
    public void A_visitor_sent_to_fetch_without_a_creature_reports_it_and_waits()
    {
        using var f = new PatientFixture();
        f.LinkSpawner();
        var visitor = f.Spawner.SpawnVisitor();
        // SpawnVisitor gives no creature, so entering this state logs the message and the machine
        // is back in Waiting by the time SetState returns.
        visitor.VisitorStateMachineController!.SetState(VisitorStateMachineController.State.PickingAnimal);
        Assert.True(f.Harness.Log.Contains("Animal isn't linked!"));
        Assert.Equal(VisitorStateMachineController.State.Waiting, visitor.State);
    }
}
