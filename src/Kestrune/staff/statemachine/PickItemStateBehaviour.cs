using Kestrune.Engine;

namespace Kestrune;

public sealed class PickItemStateBehaviour : NurseStateBehaviour
{
    private DispenserBuilding? dispenserBuilding;
    private AnimalBehaviour? targetAnimalBehaviour;
    private NavMeshAgent? navMeshAgent;
    private Animator? animator;

    public PickItemStateBehaviour(NurseStateMachineController stateMachineController)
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
