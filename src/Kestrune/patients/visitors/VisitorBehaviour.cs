using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>An owner who brings a sick creature in or fetches a cured one; carries one creature at a time.</summary>
public partial class VisitorBehaviour : Behaviour, IAnimalCarrying, IAnimalHolder
{
    public Animator? visitorAnimator;
    public Transform? carryingContainer;

    [RuntimeState] private NavMeshAgent? navMeshAgent;
    [RuntimeState] private VisitorAnimatorCallbackHandler? visitorAnimatorCallbackHandler;
    [RuntimeState] private bool isAnimalCarrying;
    [RuntimeState] private AnimalBehaviour? targetAnimal;
    [RuntimeState] private AnimalBehaviour? carryingAnimal;
    [RuntimeState] private TweenCase? animalPlacingPositionTweenCase;
    [RuntimeState] private TweenCase? animalPlacingRotationTweenCase;
    [RuntimeState] private bool isHandEnabled;
    [RuntimeState] private TweenCase? handTweenCase;
    [RuntimeState] private int handLayerHash;
    [RuntimeState] private Coroutine? movementCoroutine;
    [RuntimeState] private Vector3 movementTarget;
    [RuntimeState] private SimpleCallback? movementCallback;
    [RuntimeState] private bool isRecalculationRequired;
    [RuntimeState] private bool isMoving;
    [RuntimeState] private Vector3 spawnPosition;
    [RuntimeState] public Vector3 placePosition;
    [RuntimeState] private AnimalSpawner? animalSpawner;

    public AnimalBehaviour AnimalBehaviour => carryingAnimal!;
    public Vector3 SpawnPosition => spawnPosition;
    public Vector3 PlacePosition => placePosition;
    public NavMeshAgent? NavMeshAgent => navMeshAgent;
    public VisitorStateMachineController? VisitorStateMachineController => visitorStateMachine;
    public AnimalSpawner? AnimalSpawner => animalSpawner;

    public void Initialise(AnimalSpawner animalSpawner, Vector3 spawnPosition) => throw new NotImplementedException();
    public void StartDelivering() => throw new NotImplementedException();
    public void TakeAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
    public void OnNavMeshUpdated() => throw new NotImplementedException();
    public void SetPlacePosition(Vector3 position) => throw new NotImplementedException();
    public void SetTargetPosition(Vector3 target, SimpleCallback? callback) => throw new NotImplementedException();
    public void StopMovement() => throw new NotImplementedException();
    public void PlaceAnimalOnGround() => throw new NotImplementedException();
    public void OnPlaceAnimation() => throw new NotImplementedException();
    public void EnableHands(float duration) => throw new NotImplementedException();
    public void DisableHands(float duration) => throw new NotImplementedException();
    public bool IsAnimalPickupAllowed() => throw new NotImplementedException();
    public bool IsAnimalCarrying() => throw new NotImplementedException();
    public void CarryAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => throw new NotImplementedException();
    public void RemoveAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
    public void OnAnimalPicked(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
    public void DisableVisitor() => throw new NotImplementedException();
}
