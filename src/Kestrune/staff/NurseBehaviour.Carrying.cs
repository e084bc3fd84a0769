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

    /// <summary>What the host's nurses share.</summary>
    private sealed class State
    {
        // Used only when no player has set up the shared holder pool (a nurse working without a player).
        public Pool? FallbackHolderPool;
    }

    private static State S => HostContext.Current.Get<State>();

    public bool IsAnimalCarrying() => load.IsAnimalCarrying;

    public void CarryAnimal(AnimalBehaviour animalBehaviour) => AddAnimal(animalBehaviour);

    public bool IsAnimalPickupAllowed() => load.AnimalsAmount < MAX_ANIMALS_AMOUNT;

    public bool HasFreeSpace() => load.ItemsAmount < MAX_ITEMS_AMOUNT;

    /// <summary>The topmost landed creature whose kind is allowed, or null.</summary>
    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => CarriedStacks.TopLandedAnimal(load.Animals, allowedAnimalTypes);

    /// <summary>Whether any carried creature is of one of the given kinds, landed or still flying.</summary>
    public bool CarriesAnimalOf(Animal.Type[] allowedAnimalTypes)
    {
        for (var i = 0; i < load.AnimalsAmount; i++)
        {
            var animal = load.Animals[i].AnimalBehaviour.Animal;
            if (animal == null)
                continue;
            if (Array.IndexOf(allowedAnimalTypes, animal.animalType) >= 0)
                return true;
        }
        return false;
    }

    public AnimalStorageCase? AddAnimal(AnimalBehaviour animalBehaviour)
    {
        if (load.IsItemsCarrying)
            RemoveItems(false);

        EnableHands(0f);

        var holder = TakeHolder(load.AnimalsHeight);
        if (holder == null)
            return null;

        var storageCase = new AnimalStorageCase(load.AnimalsAmount, animalBehaviour, holder);

        var animalTransform = animalBehaviour.Transform;
        animalTransform.SetParent(null);
        animalTransform.DORotate(holder.Transform.Rotation, FLIGHT_DURATION);
        animalTransform.DOBezierFollow(holder.Transform, GameRandom.Range(3, 5), 0f, FLIGHT_DURATION).SetEasing(Ease.Type.SineIn).OnComplete(onAnimalSeated ??= OnAnimalSeated, storageCase);

        load.PushAnimal(storageCase);
        return storageCase;
    }

    // The end of a pick-up flight: the creature sits on its holder.
    private void OnAnimalSeated(object seated)
    {
        var storageCase = (AnimalStorageCase)seated;
        // Dropped or handed on while flying: the creature is no longer ours to seat.
        if (!load.Animals.Contains(storageCase))
            return;
        var animalTransform = storageCase.AnimalBehaviour.Transform;
        animalTransform.SetParent(storageCase.StorageObject.Transform, false);
        animalTransform.LocalPosition = Vector3.Zero;
        animalTransform.LocalRotation = Quaternion.Identity;
        storageCase.MarkAsPicked();
    }

    public void RemoveAnimal(AnimalBehaviour animalBehaviour)
    {
        var index = CarriedStacks.LastIndexOfLanded(load.Animals, animalBehaviour);
        if (index >= 0 && load.RemoveAnimalAt(index))
            DisableHands(HANDS_LOWER_DURATION);
        RegroupAnimals();
    }

    public bool HasItem(Item.Type itemType) => CarriedStacks.LastIndexOf(load.Items, itemType) >= 0;

    /// <summary>Type of the topmost carried item, or <see cref="Item.Type.None"/>.</summary>
    public Item.Type GetItem() => load.ItemsAmount > 0 ? load.Items[load.ItemsAmount - 1].ItemType : Item.Type.None;

    public void AddItem(Item.Type itemType)
    {
        var item = ItemController.GetItem(itemType);
        if (item == null)
            return;

        DropAnimals(false);
        EnableHands(0f);

        var holder = TakeHolder(load.ItemsHeight);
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

        var storageCase = new ItemStorageCase(load.ItemsAmount, itemObject, itemType, item, holder);
        storageCase.MarkAsPicked();
        load.PushItem(storageCase);
    }

    public void RemoveItem(Item.Type itemType)
    {
        var index = CarriedStacks.LastIndexOf(load.Items, itemType);
        if (index >= 0 && load.RemoveItemAt(index))
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Scatters every carried creature on the floor around the nurse; each runs back to waiting on landing.</summary>
    public void DropAnimals(bool disableHands)
    {
        load.ScatterAnimals(Transform.Position, DROP_RADIUS, DROP_FLIGHT_HEIGHT, DROP_FLIGHT_DURATION);
        if (disableHands)
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Throws every carried item away; the models go back to their pools.</summary>
    public void RemoveItems(bool disableHands)
    {
        load.ReleaseItems();
        if (disableHands)
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Closes the gaps after a removal: every entry gets its index and holder height again.</summary>
    public void RegroupAnimals() => load.RegroupAnimals();

    public void RegroupItems() => load.RegroupItems();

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
        var s = S;
        if (s.FallbackHolderPool == null)
        {
            var template = new Prefab(PlayerBehavior.STORAGE_HOLDER_NAME, _ => { });
            s.FallbackHolderPool = new Pool(new PoolSettings(FALLBACK_HOLDER_POOL_NAME, template, 2, true));
        }
        return s.FallbackHolderPool;
    }

    /// <summary>Hands back every holder, creature and item model still on the stacks.</summary>
    private void ReleaseStacks()
    {
        load.ReleaseAnimals();
        load.ReleaseItems();
    }
}
