/*
 * Gives each working state the behaviour object that runs it, so that a state can be entered
 * through SetState or fetched through GetState. Disabled has no behaviour. The behaviours choose
 * the next state themselves; this class holds no transition rules.
 */
namespace Kestrune;

/// <summary>The nurse's state machine; <see cref="State.Disabled"/> is only the value held before initialisation.</summary>
public sealed class NurseStateMachineController : StateMachineController<NurseBehaviour, NurseStateMachineController.State>
{
    /// <summary>The state a nurse starts in.</summary>
    public const State INITIAL_STATE = State.Waiting;

    public enum State
    {
        Disabled = 0,
        Waiting = 1,
        ReturnToWaiting = 2,
        PickingAnimal = 3,
        DeliveringAnimal = 4,
        PickingItem = 5,
        DeliveringItem = 6,
    }

    protected override void RegisterStates()
    {
        RegisterState(new WaitingStateBehaviour(this), State.Waiting);
        RegisterState(new ReturnToWaitingStateBehaviour(this), State.ReturnToWaiting);
        RegisterState(new PickAnimalStateBehaviour(this), State.PickingAnimal);
        RegisterState(new DeliverAnimalStateBehaviour(this), State.DeliveringAnimal);
        RegisterState(new PickItemStateBehaviour(this), State.PickingItem);
        // PickItemStateBehaviour fetches this entry and casts it to DeliverItemStateBehaviour to
        // pass on its target, so another type here would break that cast.
        RegisterState(new DeliverItemStateBehaviour(this), State.DeliveringItem);
    }
}
