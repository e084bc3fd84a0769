namespace Kestrune;

/// <summary>Standing at the spawn point until the navigation map is ready.</summary>
public sealed class VisitorWaitingStateBehaviour : VisitorStateBehaviour
{
    public VisitorWaitingStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
    }

    public override void OnStateActivated()
    {
        Visitor.StopMovement();
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
    }
}
