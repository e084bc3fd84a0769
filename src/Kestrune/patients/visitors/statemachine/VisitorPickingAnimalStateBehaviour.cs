using Kestrune.Engine;

namespace Kestrune;

public sealed class VisitorPickingAnimalStateBehaviour : VisitorStateBehaviour
{
    public const float PATH_RECALCULATION_DELAY = 0.3f;

    private AnimalBehaviour? animalBehaviour;
    private NavMeshAgent? navMeshAgent;
    private Transform? transform;
    private float pathRecalculationTime;
    private bool isAnimalPicked;

    public VisitorPickingAnimalStateBehaviour(VisitorStateMachineController stateMachineController)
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

    public void SetAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
}
