namespace Kestrune;

/// <summary>Base of the nurse's states, bound to its controller.</summary>
public abstract class NurseStateBehaviour : StateBehaviour<NurseStateMachineController>
{
    protected NurseStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }
}
