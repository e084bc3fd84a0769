namespace Kestrune;

public sealed class PickAnimalStateBehaviour : NurseStateBehaviour
{
    public PickAnimalStateBehaviour(NurseStateMachineController stateMachineController)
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
