namespace Kestrune;

/// <summary>Base of the creature's states, bound to its controller.</summary>
public abstract class AnimalStateBehaviour : StateBehaviour<AnimalStateMachineController>
{
    protected AnimalStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }
}
