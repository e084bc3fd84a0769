namespace Kestrune;

/// <summary>The visitor's state machine; <see cref="State.Disabled"/> is only the value held before initialisation.</summary>
public sealed class VisitorStateMachineController : StateMachineController<VisitorBehaviour, VisitorStateMachineController.State>
{
    /// <summary>The state a visitor starts in.</summary>
    public const State INITIAL_STATE = State.Waiting;

    public enum State
    {
        Disabled = 0,
        Waiting = 1,
        Delivering = 2,
        PickingAnimal = 3,
        Leaving = 4,
    }

    protected override void RegisterStates()
    {
        RegisterState(new VisitorWaitingStateBehaviour(this), State.Waiting);
        RegisterState(new VisitorDeliveringStateBehaviour(this), State.Delivering);
        RegisterState(new VisitorPickingAnimalStateBehaviour(this), State.PickingAnimal);
        RegisterState(new VisitorLeavingStateBehaviour(this), State.Leaving);
    }
}
