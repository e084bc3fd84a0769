namespace Kestrune;

public sealed class DeliverAnimalStateBehaviour : NurseStateBehaviour
{
    public DeliverAnimalStateBehaviour(NurseStateMachineController stateMachineController)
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
