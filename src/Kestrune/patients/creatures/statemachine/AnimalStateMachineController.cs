/*
 * Maps each playable creature state to the behaviour object that runs it. RegisterStates passes
 * this controller to every behaviour it builds, and through it they reach the creature they act
 * on.
 */
namespace Kestrune;

/// <summary>The creature's state machine; <see cref="State.Disabled"/> is only the value held before initialisation.</summary>
public sealed class AnimalStateMachineController : StateMachineController<AnimalBehaviour, AnimalStateMachineController.State>
{
    /// <summary>The state a creature starts in.</summary>
    public const State INITIAL_STATE = State.Carrying;

    public enum State
    {
        Disabled = 0,
        Carrying = 1,
        Waiting = 2,
        ReturnToWaiting = 3,
        Picked = 4,
        PlacedOnTable = 5,
        Leaving = 6,
    }

    /// <summary>
    /// Disabled gets no behaviour here. A member added to State needs its own registration below to
    /// have one.
    /// </summary>
    protected override void RegisterStates()
    {
        RegisterState(new AnimalCarryingStateBehaviour(this), State.Carrying);
        RegisterState(new AnimalWaitingStateBehaviour(this), State.Waiting);
        RegisterState(new AnimalReturnToWaitingStateBehaviour(this), State.ReturnToWaiting);
        RegisterState(new AnimalPickedStateBehaviour(this), State.Picked);
        RegisterState(new AnimalPlacedOnTableStateBehaviour(this), State.PlacedOnTable);
        RegisterState(new AnimalLeavingStateBehaviour(this), State.Leaving);
    }
}
