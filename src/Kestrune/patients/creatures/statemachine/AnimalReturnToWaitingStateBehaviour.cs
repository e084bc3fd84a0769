namespace Kestrune;

public sealed class AnimalReturnToWaitingStateBehaviour : AnimalStateBehaviour
{
    public AnimalReturnToWaitingStateBehaviour(AnimalStateMachineController stateMachineController)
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
