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

    public void SetAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
}
