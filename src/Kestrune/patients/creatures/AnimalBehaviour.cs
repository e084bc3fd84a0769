using Kestrune.Engine;

namespace Kestrune;

/// <summary>One patient: a sick creature that is brought in, waits, is carried to a table, cured and taken home.</summary>
public partial class AnimalBehaviour : Behaviour
{
    public const float MOVEMENT_SPEED_DEFAULT = 1.8f;
    public const float MOVEMENT_SEEED_RUN = 3.5f;

    public Animator? animalAnimator;
    public Renderer? skinnedMeshRenderer;
    public Material? defaultMaterial;

    [RuntimeState] private NavMeshAgent? navMeshAgent;
    [RuntimeState] private Animal? animal;
    [RuntimeState] private Zone? zone;
    [RuntimeState] private AnimalSpawner? animalSpawner;
    [RuntimeState] private bool isMoving;
    [RuntimeState] public IAnimalHolder? animalHolder;
    [RuntimeState] private bool isPicked;
    [RuntimeState] private WaitingIndicatorBehaviour? activeWaitingIndicator;
    [RuntimeState] private bool isCured;
    [RuntimeState] private Sickness? activeSickness;
    [RuntimeState] private SicknessBehaviour? activeSicknessBehaviour;
    [RuntimeState] private ItemIndicatorBehaviour? itemIndicatorBehaviour;
    [RuntimeState] private TableBehaviour? tableBehaviour;
    [RuntimeState] private bool isBusy;
    private bool isMovementAllowed = true;

    public Animal? Animal => animal;
    public Zone? Zone => zone;
    public AnimalSpawner? AnimalSpawner => animalSpawner;
    public bool IsPicked => isPicked;
    public bool IsCured => isCured;
    public Sickness? ActiveSickness => activeSickness;
    public AnimalStateMachineController? AnimalStateMachineController => animalStateMachine;
    public bool IsBusy => isBusy;
    public bool IsMovementAllowed => isMovementAllowed;
    public Animator? AnimalAnimator => animalAnimator;
    public Renderer? SkinnedMeshRenderer => skinnedMeshRenderer;
    public NavMeshAgent? NavMeshAgent => navMeshAgent;
    public IAnimalHolder? AnimalHolder => animalHolder;
    public TableBehaviour? TableBehaviour => tableBehaviour;

    public void Initialise(Animal animal, Zone zone, AnimalSpawner animalSpawner) => throw new NotImplementedException();
    public void SetSickness(Sickness sickness) => throw new NotImplementedException();
    public void DisableSickness(bool playCureParticle) => throw new NotImplementedException();
    public void OnAnimalPlacedOnGround() => throw new NotImplementedException();
    public void OnAnimalDropped() => throw new NotImplementedException();
    public void OnAnimalPlacedOnTable(TableBehaviour tableBehaviour) => throw new NotImplementedException();
    public void PickAnimal(IAnimalCarrying? carrying) => throw new NotImplementedException();
    public void FollowVisitor(VisitorBehaviour visitorBehaviour) => throw new NotImplementedException();
    public void MarkAsBusy() => throw new NotImplementedException();
    public bool CanBeCured(IItemCarrying? itemCarrying) => throw new NotImplementedException();
    public void CureAnimal(IItemCarrying itemCarrying) => throw new NotImplementedException();
    public void OnDisabled() => throw new NotImplementedException();
    public void SetMovementSpeed(float speed) => throw new NotImplementedException();
    public void StartMovement() => throw new NotImplementedException();
    public void StopMovement() => throw new NotImplementedException();
    public void BlockMovement() => throw new NotImplementedException();
    public void AllowMovement() => throw new NotImplementedException();
    public void CreateWaitingIndicator(IAnimalCarrying carrying) => throw new NotImplementedException();
    public void DestroyWaitingIndicator() => throw new NotImplementedException();
    public void SetMaterial(Material material) => throw new NotImplementedException();
    public void ResetMaterial() => throw new NotImplementedException();
    public void SetOutlineState(bool state) => throw new NotImplementedException();
    public float GetCarryingHeight() => throw new NotImplementedException();
    public void SetAnimalHolder(IAnimalHolder? animalHolder) => throw new NotImplementedException();
}
