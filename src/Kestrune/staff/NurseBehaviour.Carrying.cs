using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The nurse's stacks: creatures or items under the carrying container, never both. Carried objects are
/// parented to their holders, so they move with the nurse without any per-frame copying.
/// </summary>
public partial class NurseBehaviour
{
    private const string FALLBACK_HOLDER_POOL_NAME = "NurseStorageHolder";

    // Used only when no player has set up the shared holder pool (a nurse working without a player).
    private static Pool? fallbackHolderPool;

    static NurseBehaviour()
    {
        StaticReset.Register(() => fallbackHolderPool = null);
    }

    public bool IsAnimalCarrying() => isAnimalCarrying;

    public void CarryAnimal(AnimalBehaviour animalBehaviour) => AddAnimal(animalBehaviour);

    public bool IsAnimalPickupAllowed() => carryingAnimalsAmount < MAX_ANIMALS_AMOUNT;

    public bool HasFreeSpace() => carryingItemsAmount < MAX_ITEMS_AMOUNT;

    /// <summary>The topmost landed creature whose kind is allowed, or null.</summary>
    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => CarriedStacks.TopLandedAnimal(carryingAnimalsList, allowedAnimalTypes);

    /// <summary>Whether any carried creature is of one of the given kinds, landed or still flying.</summary>
    public bool CarriesAnimalOf(Animal.Type[] allowedAnimalTypes)
    {
        for (var i = 0; i < carryingAnimalsAmount; i++)
        {
            var animal = carryingAnimalsList[i].AnimalBehaviour.Animal;
            if (animal == null)
                continue;
            if (Array.IndexOf(allowedAnimalTypes, animal.animalType) >= 0)
                return true;
        }
        return false;
    }

    public AnimalStorageCase? AddAnimal(AnimalBehaviour animalBehaviour)
    {
        if (isItemsCarrying)
            RemoveItems(false);

        EnableHands(0f);

        var holder = TakeHolder(carryingAnimalsHeight);
        if (holder == null)
            return null;

        var storageCase = new AnimalStorageCase(carryingAnimalsAmount, animalBehaviour, holder);

        var animalTransform = animalBehaviour.Transform;
        animalTransform.SetParent(null);
        animalTransform.DORotate(holder.Transform.Rotation, FLIGHT_DURATION);
        animalTransform.DOBezierFollow(holder.Transform, GameRandom.Range(3, 5), 0f, FLIGHT_DURATION).SetEasing(Ease.Type.SineIn).OnComplete(() =>
        {
            // Dropped or handed on while flying: the creature is no longer ours to seat.
            if (!carryingAnimalsList.Contains(storageCase))
                return;
            animalTransform.SetParent(holder.Transform, false);
            animalTransform.LocalPosition = Vector3.Zero;
            animalTransform.LocalRotation = Quaternion.Identity;
            storageCase.MarkAsPicked();
        });

        carryingAnimal = animalBehaviour;
        carryingAnimalsList.Add(storageCase);
        carryingAnimalsAmount++;
        carryingAnimalsHeight += animalBehaviour.GetCarryingHeight();
        isAnimalCarrying = true;
        return storageCase;
    }

    public void RemoveAnimal(AnimalBehaviour animalBehaviour)
    {
        var index = CarriedStacks.LastIndexOfLanded(carryingAnimalsList, animalBehaviour);
        if (index >= 0)
        {
            animalBehaviour.Transform.SetParent(null);
            carryingAnimalsList[index].Reset();
            carryingAnimalsAmount--;
            carryingAnimalsList.RemoveAt(index);

            if (carryingAnimalsAmount == 0)
            {
                DisableHands(HANDS_LOWER_DURATION);
                carryingAnimalsHeight = 0f;
                isAnimalCarrying = false;
            }
        }
        RegroupAnimals();
    }

    public bool HasItem(Item.Type itemType) => CarriedStacks.LastIndexOf(carryingItemsList, itemType) >= 0;

    /// <summary>Type of the topmost carried item, or <see cref="Item.Type.None"/>.</summary>
    public Item.Type GetItem() => carryingItemsAmount > 0 ? carryingItemsList[carryingItemsAmount - 1].ItemType : Item.Type.None;

    public void AddItem(Item.Type itemType)
    {
        var item = ItemController.GetItem(itemType);
        if (item == null)
            return;

        DropAnimals(false);
        EnableHands(0f);

        var holder = TakeHolder(carryingItemsHeight);
        if (holder == null)
            return;

        var itemObject = item.Pool?.GetPooledObject(false);
        if (itemObject == null)
        {
            Log.Error($"[NurseBehaviour]: no model to carry for item {itemType}");
            holder.Transform.SetParent(null);
            holder.SetActive(false);
            return;
        }
        var itemTransform = itemObject.Transform;
        itemTransform.SetParent(holder.Transform, false);
        itemTransform.LocalPosition = Vector3.Zero;
        itemTransform.LocalRotation = Quaternion.Identity;
        itemTransform.LocalScale = Vector3.Zero;
        itemObject.SetActive(true);
        itemTransform.DOScale(1f, ITEM_APPEAR_DURATION).SetEasing(Ease.Type.BackOut);

        var storageCase = new ItemStorageCase(carryingItemsAmount, itemObject, itemType, item, holder);
        storageCase.MarkAsPicked();
        carryingItemsList.Add(storageCase);
        carryingItemsAmount++;
        isItemsCarrying = true;
        carryingItemsHeight += item.ModelHeight;
    }

    public void RemoveItem(Item.Type itemType)
    {
        var index = CarriedStacks.LastIndexOf(carryingItemsList, itemType);
        if (index < 0)
            return;

        carryingItemsList[index].Reset();
        carryingItemsAmount--;
        carryingItemsList.RemoveAt(index);

        if (carryingItemsAmount > 0)
        {
            RegroupItems();
        }
        else
        {
            carryingItemsHeight = 0f;
            isItemsCarrying = false;
            DisableHands(HANDS_LOWER_DURATION);
        }
    }

    /// <summary>Scatters every carried creature on the floor around the nurse; each runs back to waiting on landing.</summary>
    public void DropAnimals(bool disableHands)
    {
        CarriedStacks.Scatter(carryingAnimalsList, Transform.Position, DROP_RADIUS, DROP_FLIGHT_HEIGHT, DROP_FLIGHT_DURATION);
        carryingAnimalsAmount = 0;
        carryingAnimalsHeight = 0f;
        isAnimalCarrying = false;
        if (disableHands)
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Throws every carried item away; the models go back to their pools.</summary>
    public void RemoveItems(bool disableHands)
    {
        CarriedStacks.Release(carryingItemsList);
        carryingItemsAmount = 0;
        carryingItemsHeight = 0f;
        isItemsCarrying = false;
        if (disableHands)
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Closes the gaps after a removal: every entry gets its index and holder height again.</summary>
    public void RegroupAnimals()
    {
        carryingAnimalsHeight = CarriedStacks.Regroup(carryingAnimalsList);
        carryingAnimal = carryingAnimalsAmount > 0 ? carryingAnimalsList[0].AnimalBehaviour : null;
    }

    public void RegroupItems() => carryingItemsHeight = CarriedStacks.Regroup(carryingItemsList);

    private SceneObject? TakeHolder(float height)
    {
        var pool = PlayerBehavior.StorageHolderPool ?? FallbackHolderPool();
        var holder = pool.GetPooledObject(false);
        if (holder == null)
        {
            Log.Error("[NurseBehaviour]: the storage holder pool gave no holder");
            return null;
        }
        CarriedStacks.Seat(holder, carryingContainer ?? Transform, height);
        return holder;
    }

    private static Pool FallbackHolderPool()
    {
        if (fallbackHolderPool == null)
        {
            var template = new Prefab(PlayerBehavior.STORAGE_HOLDER_NAME, _ => { });
            fallbackHolderPool = new Pool(new PoolSettings(FALLBACK_HOLDER_POOL_NAME, template, 2, true));
        }
        return fallbackHolderPool;
    }

    /// <summary>Hands back every holder, creature and item model still on the stacks.</summary>
    private void ReleaseStacks()
    {
        for (var i = carryingAnimalsAmount - 1; i >= 0 && i < carryingAnimalsList.Count; i--)
        {
            var storageCase = carryingAnimalsList[i];
            var animalTransform = storageCase.AnimalBehaviour.Transform;
            if (animalTransform.Parent == storageCase.StorageObject.Transform)
                animalTransform.SetParent(null);
            storageCase.Reset();
        }
        carryingAnimalsList.Clear();
        carryingAnimalsAmount = 0;
        carryingAnimalsHeight = 0f;

        CarriedStacks.Release(carryingItemsList);
        carryingItemsAmount = 0;
        carryingItemsHeight = 0f;
        isItemsCarrying = false;
    }
}
