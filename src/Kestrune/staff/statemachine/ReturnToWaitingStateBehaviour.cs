using Kestrune.Engine;

namespace Kestrune;

public sealed class ReturnToWaitingStateBehaviour : NurseStateBehaviour
{
    private NavMeshAgent? navMeshAgent;

    public ReturnToWaitingStateBehaviour(NurseStateMachineController stateMachineController)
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
