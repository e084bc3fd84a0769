using Kestrune.Engine;

namespace Kestrune;

public sealed class PickAnimalStateBehaviour : NurseStateBehaviour
{
    public const float PATH_CALCULATION_COOLDOWN = 0.5f;

    private bool isAnimalFound;
    private AnimalBehaviour? targetAnimalBehaviour;
    private NavMeshAgent? navMeshAgent;
    private Transform? nurseTransform;
    private Animator? animator;
    private float lastCalculationTime;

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
