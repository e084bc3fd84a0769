using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A hired nurse: carries waiting creatures to free tables and items from dispensers to them.</summary>
public partial class NurseBehaviour : IAnimalCarrying, IItemCarrying, IAnimalHolder
{
    public const int MAX_ITEMS_AMOUNT = 2;
    public const int MAX_ANIMALS_AMOUNT = 5;

    public static readonly int IDLE_HASH = Animator.StringToHash("Idle");
    public static readonly int RUN_HASH = Animator.StringToHash("Run");
    public static readonly int MOVEMENT_MULTIPLIER_HASH = Animator.StringToHash("Movement Multiplier");

    public Animator? visitorAnimator;
    public Transform? carryingContainer;

    [RuntimeState]
    private NavMeshAgent? navMeshAgent;
    [RuntimeState]
    private CapsuleCollider? capsuleCollider;

    [RuntimeState]
    private bool isAnimalCarrying;
    [RuntimeState]
    private AnimalBehaviour? carryingAnimal;
    [RuntimeState]
    private int carryingAnimalsAmount;
    [RuntimeState]
    private List<AnimalStorageCase> carryingAnimalsList = new();
    [RuntimeState]
    private float carryingAnimalsHeight;

    [RuntimeState]
    private bool isHandEnabled;
    [RuntimeState]
    private TweenCase? handTweenCase;
    [RuntimeState]
    private int handLayerHash;

    [RuntimeState]
    private Vector3 movementTarget;
    [RuntimeState]
    private bool isMoving;

    [RuntimeState]
    private bool isItemsCarrying;
    [RuntimeState]
    private float carryingItemsHeight;
    [RuntimeState]
    private int carryingItemsAmount;
    [RuntimeState]
    private List<ItemStorageCase> carryingItemsList = new();

    [RuntimeState]
    private Zone? zone;

    public AnimalBehaviour AnimalBehaviour => carryingAnimal!;

    public int CarryingAnimalsAmount => carryingAnimalsAmount;

    public List<AnimalStorageCase> CarryingAnimalsList => carryingAnimalsList;

    public bool IsItemCarrying => isItemsCarrying;

    public int CarryingItemsAmount => carryingItemsAmount;

    public List<ItemStorageCase> CarryingItemsList => carryingItemsList;

    public Animator? VisitorAnimator => visitorAnimator;

    public Zone? Zone => zone;

    public NavMeshAgent? NavMeshAgent => navMeshAgent;

    public void Initialise(Zone zone) => throw new NotImplementedException();

    public void RecalculateMoveSpeed() => throw new NotImplementedException();

    public void SetTargetPosition(Vector3 target) => throw new NotImplementedException();

    public void StopMovement() => throw new NotImplementedException();

    public void EnableHands(float duration) => throw new NotImplementedException();

    public void DisableHands(float duration) => throw new NotImplementedException();

    public void DropAnimals(bool disableHands) => throw new NotImplementedException();

    public void RemoveItems(bool disableHands) => throw new NotImplementedException();

    public Item.Type GetItem() => throw new NotImplementedException();

    public void RegroupAnimals() => throw new NotImplementedException();

    public void RegroupItems() => throw new NotImplementedException();

    public void OnNavMeshUpdated() => throw new NotImplementedException();

    public bool IsAnimalCarrying() => isAnimalCarrying;

    public void CarryAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => throw new NotImplementedException();

    public void RemoveAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public bool IsAnimalPickupAllowed() => throw new NotImplementedException();

    public bool HasFreeSpace() => throw new NotImplementedException();

    public bool HasItem(Item.Type itemType) => throw new NotImplementedException();

    public void AddItem(Item.Type itemType) => throw new NotImplementedException();

    public void RemoveItem(Item.Type itemType) => throw new NotImplementedException();

    public void OnAnimalPicked(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();
}
