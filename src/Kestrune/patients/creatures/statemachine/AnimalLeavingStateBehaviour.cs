using Kestrune.Engine;

namespace Kestrune;

public sealed class AnimalLeavingStateBehaviour : AnimalStateBehaviour
{
    private NavMeshAgent? navMeshAgent;

    public AnimalLeavingStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
        throw new NotImplementedException();
    }

    public override void OnStateActivated()
    {
        throw new NotImplementedException();
    }

    public override void OnStateDisabled()
    {
        throw new NotImplementedException();
    }

    public override void Update()
    {
        throw new NotImplementedException();
    }
}
