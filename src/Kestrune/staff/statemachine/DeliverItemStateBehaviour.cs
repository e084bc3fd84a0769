namespace Kestrune;

public sealed class DeliverItemStateBehaviour : NurseStateBehaviour
{
    public DeliverItemStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
    }

    public override void OnStateActivated()
    {
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
    }
}
