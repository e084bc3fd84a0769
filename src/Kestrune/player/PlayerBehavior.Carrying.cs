using Kestrune.Engine;

namespace Kestrune;

/// <summary>Carrying: a stack of creatures or a stack of items on the storage point, never both.</summary>
public sealed partial class PlayerBehavior
{
    public const string STORAGE_HOLDER_NAME = "Storage Holder";
    public const string STORAGE_HOLDER_POOL_NAME = "StorageHolder";
    public const string HANDS_LAYER_NAME = "Hands";

    private static Pool? storageHolderPool;
    private static float maxTextLastTime;

    [RuntimeState]
    private int maxItemsAmount;
    [RuntimeState]
    private int maxAnimalsAmount;
    [RuntimeState]
    private bool isItemsCarrying;
    [RuntimeState]
    private int carryingItemsAmount;
    [RuntimeState]
    private List<ItemStorageCase> carryingItemsList = new();
    [RuntimeState]
    private float carryingItemsHeight;
    [RuntimeState]
    private bool isAnimalCarrying;
    [RuntimeState]
    private AnimalBehaviour? carryingAnimal;
    [RuntimeState]
    private int carryingAnimalsAmount;
    [RuntimeState]
    private float carryingAnimalsHeight;
    [RuntimeState]
    private List<AnimalStorageCase> carryingAnimalsList = new();
    [RuntimeState]
    private Transform? storageTransform;
    [RuntimeState]
    private SceneObject? storageHolderPrefab;
    [RuntimeState]
    private bool isHandEnabled;
    [RuntimeState]
    private TweenCase? handTweenCase;
    [RuntimeState]
    private int handLayerHash;
    [RuntimeState]
    private BuildingBehaviour? activeBuilding;

    public static Pool? StorageHolderPool => storageHolderPool;

    public int CarryingItemsAmount => carryingItemsAmount;

    public List<ItemStorageCase> CarryingItemsList => carryingItemsList;

    public int CarryingAnimalsAmount => carryingAnimalsAmount;

    public List<AnimalStorageCase> CarryingAnimalsList => carryingAnimalsList;

    public AnimalBehaviour? AnimalBehaviour => carryingAnimal;

    public Transform? StorageTransform => storageTransform;

    public int MaxItemsAmount => maxItemsAmount;

    public int MaxAnimalsAmount => maxAnimalsAmount;

    public bool IsItemsCarrying => isItemsCarrying;

    public bool IsHandEnabled => isHandEnabled;

    public BuildingBehaviour? ActiveBuilding => activeBuilding;

    public bool IsAnimalCarrying() => throw new NotImplementedException();

    public void CarryAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => throw new NotImplementedException();

    public void RemoveAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public bool IsAnimalPickupAllowed() => throw new NotImplementedException();

    public bool HasItem(Item.Type itemType) => throw new NotImplementedException();

    /// <summary>Pushes one item of that kind; null when the kind has no catalogue entry. Capacity is the caller's check.</summary>
    public ItemStorageCase? AddItem(Item.Type itemType) => throw new NotImplementedException();

    void IItemCarrying.AddItem(Item.Type itemType) => AddItem(itemType);

    public void RemoveItem(Item.Type itemType) => throw new NotImplementedException();

    public bool HasFreeSpace() => throw new NotImplementedException();

    /// <summary>Pushes a creature; capacity is the caller's check.</summary>
    public AnimalStorageCase AddAnimal(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public void DropAnimals(bool disableHands) => throw new NotImplementedException();

    public void RemoveItems(bool disableHands) => throw new NotImplementedException();

    public static void DropItemsAndAnimals() => throw new NotImplementedException();

    public static void SpawnMaxText() => throw new NotImplementedException();

    public void RegroupAnimals() => throw new NotImplementedException();

    public void RegroupItems() => throw new NotImplementedException();

    public void EnableHands(float duration) => throw new NotImplementedException();

    public void DisableHands(float duration) => throw new NotImplementedException();

    public void SetActiveBuilding(BuildingBehaviour building) => throw new NotImplementedException();

    public void ResetBuildingLink(BuildingBehaviour building) => throw new NotImplementedException();
}
