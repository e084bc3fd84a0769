using Kestrune.Engine;

namespace Kestrune;

public sealed class DeliverItemStateBehaviour : NurseStateBehaviour
{
    private AnimalBehaviour? animalBehaviour;
    private bool isAnimalLinked;
    private NavMeshAgent? navMeshAgent;
    private Animator? animator;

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

    public void SetTargetAnimalBehaviour(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
}
