/*
 * Pins down which state classes the creature, visitor and nurse machines register, under which
 * enum values, and which state each starts in. It also checks that initialising an owner a second
 * time keeps the machine object but clears what its states remembered. The registration tests
 * drive a machine directly and share AssertRegistered, which compares the private list of states
 * with the public lookup. The restart tests go through the owner's InitialiseStateMachine and hold
 * on to state objects fetched beforehand, so they see those same objects being reset.
 */
using System.Reflection;

namespace Kestrune.Tests;

public class ConcreteStateMachinesTests
{
    [Fact]
    public void CreatureMachineRegistersItsSixStatesInEnumerationOrderAndStartsCarrying()
    {
        var machine = new AnimalStateMachineController();
        machine.Initialise(new AnimalBehaviour(), AnimalStateMachineController.INITIAL_STATE);

        AssertRegistered(machine, new[]
        {
            typeof(AnimalCarryingStateBehaviour), typeof(AnimalWaitingStateBehaviour), typeof(AnimalReturnToWaitingStateBehaviour),
            typeof(AnimalPickedStateBehaviour), typeof(AnimalPlacedOnTableStateBehaviour), typeof(AnimalLeavingStateBehaviour),
        });
        Assert.Equal(AnimalStateMachineController.State.Carrying, machine.CurrentState);
        Assert.IsType<AnimalLeavingStateBehaviour>(machine.GetState(AnimalStateMachineController.State.Leaving));
        // Numbering starts at 1, so the last of six states has the value 6; zero stays free to
        // mean no state.
        Assert.Equal(6, (int)AnimalStateMachineController.State.Leaving);
    }

    [Fact]
    public void VisitorMachineRegistersItsFourStatesAndStartsWaiting()
    {
        var machine = new VisitorStateMachineController();
        machine.Initialise(new VisitorBehaviour(), VisitorStateMachineController.INITIAL_STATE);

        AssertRegistered(machine, new[]
        {
            typeof(VisitorWaitingStateBehaviour), typeof(VisitorDeliveringStateBehaviour),
            typeof(VisitorPickingAnimalStateBehaviour), typeof(VisitorLeavingStateBehaviour),
        });
        Assert.Equal(VisitorStateMachineController.State.Waiting, machine.CurrentState);
        Assert.IsType<VisitorPickingAnimalStateBehaviour>(machine.GetState(VisitorStateMachineController.State.PickingAnimal));
    }

    [Fact]
    public void NurseMachineRegistersItsSixStatesAndStartsWaiting()
    {
        var machine = new NurseStateMachineController();
        machine.Initialise(new NurseBehaviour(), NurseStateMachineController.INITIAL_STATE);

        AssertRegistered(machine, new[]
        {
            typeof(WaitingStateBehaviour), typeof(ReturnToWaitingStateBehaviour), typeof(PickAnimalStateBehaviour),
            typeof(DeliverAnimalStateBehaviour), typeof(PickItemStateBehaviour), typeof(DeliverItemStateBehaviour),
        });
        Assert.Equal(NurseStateMachineController.State.Waiting, machine.CurrentState);
        Assert.IsType<DeliverItemStateBehaviour>(machine.GetState(NurseStateMachineController.State.DeliveringItem));
    }

    [Fact]
    public void EveryInitialisationRestartsTheMachineWithItsStatesAsNew()
    {
        var owner = new AnimalBehaviour();
        owner.InitialiseStateMachine();
        var first = owner.StateMachine!;
        var waiting = (AnimalWaitingStateBehaviour)first.GetState(AnimalStateMachineController.State.Waiting);
        var returning = (AnimalReturnToWaitingStateBehaviour)first.GetState(AnimalStateMachineController.State.ReturnToWaiting);
        // Entering both states makes each record a time, which gives the second initialisation
        // something to clear.
        first.SetState(AnimalStateMachineController.State.Waiting);
        first.SetState(AnimalStateMachineController.State.ReturnToWaiting);
        // Without these two checks the final assertions could pass merely because the values had
        // never changed.
        Assert.NotEqual(float.MinValue, waiting.LastPathGeneratedTime);
        Assert.NotEqual(0f, returning.StartReturnTime);

        owner.InitialiseStateMachine();

        // A creature from the pool keeps its machine, but nothing of its last visit.
        Assert.Same(first, owner.StateMachine);
        Assert.Equal(AnimalStateMachineController.State.Carrying, owner.StateMachine!.CurrentState);
        Assert.IsType<AnimalCarryingStateBehaviour>(owner.StateMachine.ActiveStateBehaviour);
        Assert.Same(owner, owner.StateMachine.ParentBehaviour);
        // Both variables were fetched before the restart, so the starting values must have been
        // written back into the existing state objects.
        Assert.Equal(float.MinValue, waiting.LastPathGeneratedTime);
        Assert.Equal(0f, returning.StartReturnTime);
    }

    [Fact]
    public void ANurseInitialisedAgainKeepsItsMachineButNoErrandOfItsLastShift()
    {
        var nurse = new NurseBehaviour();
        nurse.InitialiseStateMachine();
        var first = nurse.StateMachine!;
        var delivering = (DeliverItemStateBehaviour)first.GetState(NurseStateMachineController.State.DeliveringItem);
        // The test links a creature without switching the nurse to this state, so the link has to
        // be cleared by initialisation and not by leaving the state.
        delivering.SetTargetAnimalBehaviour(new AnimalBehaviour());
        Assert.True(delivering.IsAnimalLinked);

        nurse.InitialiseStateMachine();

        Assert.Same(first, nurse.StateMachine);
        Assert.Equal(NurseStateMachineController.State.Waiting, first.CurrentState);
        Assert.False(delivering.IsAnimalLinked);
        Assert.Null(((PickAnimalStateBehaviour)first.GetState(NurseStateMachineController.State.PickingAnimal)).TargetAnimalBehaviour);
    }

    /// <summary>
    /// Expected types are listed in enum order beginning with value 1, so expected[0] belongs to
    /// value 1 and expected[5] to value 6. The order of the list matters as well as its content,
    /// and types must match exactly, since a derived class does not satisfy IsType.
    /// </summary>
    private static void AssertRegistered<K, T>(StateMachineController<K, T> machine, Type[] expected)
        where T : struct, Enum
    {
        // The field is found by its name as text, so renaming it in the controller compiles but
        // makes GetField return null and breaks the three registration tests.
        var field = typeof(StateMachineController<K, T>).GetField("stateBehaviours", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var registered = ((List<BaseStateBehaviour>)field.GetValue(machine)!).Select(s => s.GetType()).ToArray();
        Assert.Equal(expected, registered);
        // Going through object unboxes the int as the enum, which works while the enum's
        // underlying type is int; another underlying type would throw InvalidCastException.
        for (var value = 1; value <= expected.Length; value++)
            Assert.IsType(expected[value - 1], machine.GetState((T)(object)value));
        // The default of an enum is its zero value, which must have no state behind it.
        Assert.Throws<InvalidOperationException>(() => machine.GetState(default));
    }
}
