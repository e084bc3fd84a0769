namespace Kestrune;

/// <summary>Base of the visitor's states, bound to its controller.</summary>
public abstract class VisitorStateBehaviour : StateBehaviour<VisitorStateMachineController>
{
    protected VisitorStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }
}
