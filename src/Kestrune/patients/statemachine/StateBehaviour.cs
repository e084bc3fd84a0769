namespace Kestrune;

/// <summary>A state bound to its concrete controller, through which it reaches the owner.</summary>
/// <typeparam name="T">The concrete state-machine controller.</typeparam>
public abstract class StateBehaviour<T> : BaseStateBehaviour
{
    protected T stateMachineController;

    protected StateBehaviour(T stateMachineController)
    {
        this.stateMachineController = stateMachineController;
    }

    public T StateMachineController => stateMachineController;
}
