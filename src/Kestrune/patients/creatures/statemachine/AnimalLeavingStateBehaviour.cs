using Kestrune.Engine;

namespace Kestrune;

/// <summary>Cured: runs to a random point and waits there for the visitor who takes it home.</summary>
public sealed class AnimalLeavingStateBehaviour : AnimalStateBehaviour
{
    private NavMeshAgent? navMeshAgent;

    public AnimalLeavingStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
        navMeshAgent = Animal.NavMeshAgent;
    }

    public override void OnStateActivated()
    {
        RunToRandomWalkPosition(navMeshAgent);
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
        if (IsArrived(navMeshAgent))
            Animal.StopMovement();
    }
}
