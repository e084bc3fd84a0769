using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Carrying: a stack of creatures or a stack of items on the storage point, never both.</summary>
public sealed partial class PlayerBehavior
{
    public const string STORAGE_HOLDER_NAME = "Storage Holder";
    public const string STORAGE_HOLDER_POOL_NAME = "StorageHolder";
    public const string HANDS_LAYER_NAME = "Hands";
    public const string MAX_TEXT_STYLE = "Max";
    public const string MAX_TEXT = "MAX";
    public const float HANDS_LOWER_DURATION = 0.3f;
    public const float MAX_TEXT_DELAY = 1.0f;
    public const float DROP_RADIUS = 5f;

    private const int STORAGE_HOLDERS_IN_ADVANCE = 3;
    private const float PICK_UP_FLIGHT_DURATION = 0.5f;
    private const float DROP_FLIGHT_DURATION = 0.3f;
    private const float DROP_FLIGHT_HEIGHT = 3f;
    private const float ITEM_APPEAR_DURATION = 0.1f;

    private static readonly Vector3 maxTextOffset = new(0f, 9f, -1f);
    private static readonly Quaternion maxTextRotation = Rotation.Euler(45f, 0f, 0f);

    [RuntimeState]
    private int maxItemsAmount;
    [RuntimeState]
    private int maxAnimalsAmount;
    [RuntimeState]
    private readonly CarriedLoad load = new();
    [RuntimeState]
    private Transform? storageTransform;
    [RuntimeState]
    private SceneObject? storageHolderPrefab;
    [RuntimeState]
    private bool isHandEnabled;
    [RuntimeState]
    private TweenHandle handTweenCase;
    // The state a running hand fade is heading for; the flag itself flips only when the fade completes.
    [RuntimeState]
    private bool handTweenTarget;
    [RuntimeState]
    private int handLayerHash = -1;
    [RuntimeState]
    private BuildingBehaviour? activeBuilding;

    public static Pool? StorageHolderPool => S.StorageHolderPool;

    public int CarryingItemsAmount => load.ItemsAmount;

    public List<ItemStorageCase> CarryingItemsList => load.Items;

    public int CarryingAnimalsAmount => load.AnimalsAmount;

    public List<AnimalStorageCase> CarryingAnimalsList => load.Animals;

    public AnimalBehaviour? AnimalBehaviour => load.Animal;

    public Transform? StorageTransform => storageTransform;

    public int MaxItemsAmount => maxItemsAmount;

    public int MaxAnimalsAmount => maxAnimalsAmount;

    public bool IsItemsCarrying => load.IsItemsCarrying;

    public float CarryingItemsHeight => load.ItemsHeight;

    public float CarryingAnimalsHeight => load.AnimalsHeight;

    public bool IsHandEnabled => isHandEnabled;

    public BuildingBehaviour? ActiveBuilding => activeBuilding;

    private bool IsHandFadeRunning => handTweenCase.IsActive && !handTweenCase.IsCompleted;

    public bool IsAnimalCarrying() => load.IsAnimalCarrying;

    public void CarryAnimal(AnimalBehaviour animalBehaviour) => AddAnimal(animalBehaviour);

    /// <summary>The landed creature nearest the top whose kind is allowed; creatures still flying in are skipped.</summary>
    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => CarriedStacks.TopLandedAnimal(load.Animals, allowedAnimalTypes);

    public void RemoveAnimal(AnimalBehaviour animalBehaviour)
    {
        var index = CarriedStacks.LastIndexOfLanded(load.Animals, animalBehaviour);
        if (index < 0)
        {
            RegroupAnimals();
            return;
        }

        if (load.RemoveAnimalAt(index))
        {
            DisableHands(HANDS_LOWER_DURATION);
            SetDropButtonState(false);
        }

        ShortVibration();
        RegroupAnimals();
    }

    public bool IsAnimalPickupAllowed() => load.AnimalsAmount < maxAnimalsAmount;

    public bool HasItem(Item.Type itemType) => CarriedStacks.LastIndexOf(load.Items, itemType) >= 0;

    /// <summary>Pushes one item of that kind; null when the kind has no catalogue entry. Capacity is the caller's check.</summary>
    public ItemStorageCase? AddItem(Item.Type itemType)
    {
        var item = ItemController.GetItem(itemType);
        if (item == null)
            return null;

        if (load.IsAnimalCarrying)
            DropAnimals(false);

        EnableHands(0f);

        var holder = TakeStorageHolder(load.ItemsHeight);
        if (holder == null)
            return null;

        var itemObject = item.Pool?.GetPooledObject(false);
        if (itemObject == null)
        {
            Log.Error(string.Format("[Player]: no model of item {0} could be taken from its pool", itemType));
            holder.Transform.SetParent(null);
            holder.SetActive(false);
            return null;
        }
        itemObject.Transform.SetPositionAndRotation(holder.Transform.Position, holder.Transform.Rotation);
        itemObject.Transform.LocalScale = Vector3.Zero;
        itemObject.SetActive(true);
        itemObject.Transform.DOScale(1f, ITEM_APPEAR_DURATION).SetEasing(Ease.Type.BackOut);

        var storageCase = new ItemStorageCase(load.ItemsAmount, itemObject, itemType, item, holder);
        storageCase.MarkAsPicked();
        load.PushItem(storageCase);

        TutorialController.OnItemPicked(item);
        SetDropButtonState(true);
        ShortVibration();
        return storageCase;
    }

    void IItemCarrying.AddItem(Item.Type itemType) => AddItem(itemType);

    public void RemoveItem(Item.Type itemType)
    {
        var index = CarriedStacks.LastIndexOf(load.Items, itemType);
        if (index < 0)
            return;

        if (load.RemoveItemAt(index))
        {
            DisableHands(HANDS_LOWER_DURATION);
            SetDropButtonState(false);
        }
        ShortVibration();
    }

    public bool HasFreeSpace() => load.ItemsAmount < maxItemsAmount;

    /// <summary>Pushes a creature, which flies up onto its holder; capacity is the caller's check.</summary>
    public AnimalStorageCase AddAnimal(AnimalBehaviour animalBehaviour)
    {
        if (load.IsItemsCarrying)
            RemoveItems(false);

        EnableHands(0f);

        var holder = TakeStorageHolder(load.AnimalsHeight) ?? CreateLooseHolder(load.AnimalsHeight);

        var storageCase = new AnimalStorageCase(load.AnimalsAmount, animalBehaviour, holder);

        var animalTransform = animalBehaviour.Transform;
        animalTransform.SetParent(null);
        var flight = animalTransform.DOBezierFollow(holder.Transform, GameRandom.Range(3, 5), 0f, PICK_UP_FLIGHT_DURATION).SetEasing(Ease.Type.SineIn);
        flight.OnComplete(() =>
        {
            animalTransform.SetPositionAndRotation(holder.Transform.Position, holder.Transform.Rotation);
            storageCase.MarkAsPicked();
        });
        storageCase.SetFlightTween(flight);

        load.PushAnimal(storageCase);

        SetDropButtonState(true);
        ShortVibration();
        return storageCase;
    }

    /// <summary>Scatters every carried creature on the floor around the player; each is told when it lands.</summary>
    public void DropAnimals(bool disableHands)
    {
        load.ScatterAnimals(Transform.Position, DROP_RADIUS, DROP_FLIGHT_HEIGHT, DROP_FLIGHT_DURATION);
        if (disableHands)
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Throws every carried item away; the models simply go back to their pools.</summary>
    public void RemoveItems(bool disableHands)
    {
        load.ReleaseItems();
        if (disableHands)
            DisableHands(HANDS_LOWER_DURATION);
    }

    /// <summary>Empties the current player's hands: items vanish, creatures are dropped.</summary>
    public static void DropItemsAndAnimals()
    {
        var player = S.PlayerBehavior;
        if (player == null)
            return;
        if (player.load.IsItemsCarrying)
            player.RemoveItems(true);
        if (player.load.IsAnimalCarrying)
            player.DropAnimals(true);
    }

    /// <summary>Shows "MAX" above the player, at most once a second whoever asks.</summary>
    public static void SpawnMaxText()
    {
        var s = S;
        if (Time.TimeSinceStart < s.MaxTextLastTime)
            return;
        var player = s.PlayerBehavior;
        if (player == null)
            return;
        s.MaxTextLastTime = Time.TimeSinceStart + MAX_TEXT_DELAY;
        FloatingTextController.SpawnFloatingText(MAX_TEXT_STYLE, MAX_TEXT, player.Transform.Position + maxTextOffset, maxTextRotation, 1f);
    }

    public void RegroupAnimals() => load.RegroupAnimals();

    public void RegroupItems() => load.RegroupItems();

    public void EnableHands(float duration) => FadeHands(true, duration);

    public void DisableHands(float duration) => FadeHands(false, duration);

    public void SetActiveBuilding(BuildingBehaviour building) => activeBuilding = building;

    public void ResetBuildingLink(BuildingBehaviour building)
    {
        if (activeBuilding == building)
            activeBuilding = null;
    }

    private void FadeHands(bool raise, float duration)
    {
        // A running fade counts as the state it heads for: raising right after a lowering started must
        // win, or the hands would drop while carrying (and the other way round).
        var running = IsHandFadeRunning;
        if ((running ? handTweenTarget : isHandEnabled) == raise)
            return;

        if (running)
            handTweenCase.Kill();
        handTweenCase = default;

        if (duration > 0f)
        {
            handTweenTarget = raise;
            handTweenCase = Tween.DoFloat(raise ? 0f : 1f, raise ? 1f : 0f, duration, SetHandsWeight).OnComplete(raise ? OnHandsRaised : OnHandsLowered);
        }
        else
        {
            SetHandsWeight(raise ? 1f : 0f);
            isHandEnabled = raise;
        }
    }

    private void SetHandsWeight(float weight)
    {
        if (playerAnimator != null && handLayerHash >= 0)
            playerAnimator.SetLayerWeight(handLayerHash, weight);
    }

    private void OnHandsRaised() => isHandEnabled = true;

    private void OnHandsLowered() => isHandEnabled = false;

    private SceneObject? TakeStorageHolder(float height)
    {
        var holder = S.StorageHolderPool?.GetPooledObject(false);
        if (holder == null)
            return null;
        CarriedStacks.Seat(holder, storageTransform, height);
        return holder;
    }

    // Without a holder pool (the player was never initialised) a creature still needs somewhere to sit.
    private SceneObject CreateLooseHolder(float height)
    {
        var holder = new SceneObject(STORAGE_HOLDER_NAME);
        holder.Transform.SetParent(storageTransform ?? Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return holder;
    }

    /// <summary>Carried creatures and item models sit on their holders; the holders ride on the storage point.</summary>
    /// <summary>How far the front of a carried creature reaches beyond the place it is held at.</summary>
    public const float STACK_FRONT = 0.6f;

    private Vector3 storageRest;

    /// <summary>
    /// The stack is held out in front of the chest, so facing a wall it would stick through it: reach ahead at
    /// the stack's height and hold it back by as much as a wall (anything fixed, without a body of its own)
    /// is nearer than the stack's front.
    /// </summary>
    private void KeepStackOutOfWalls()
    {
        var storage = storageTransform;
        if (storage == null || storage == Transform)
            return;
        storage.LocalPosition = storageRest;
        if (!load.IsAnimalCarrying && !load.IsItemsCarrying)
            return;
        var forward = Vectors.Normalized(Transform.Forward with { Y = 0f });
        if (forward == Vector3.Zero)
            return;
        var held = storage.Position;
        var origin = Transform.Position with { Y = held.Y };
        var reach = MathF.Max(0f, Vector3.Dot(held - origin, forward)) + STACK_FRONT;
        if (!Physics.Raycast(new Ray(origin, forward), out var hit, reach, Layers.ALL, hitTriggers: false) || hit.Collider.AttachedRigidbody != null)
            return;
        storage.Position = held - forward * (reach - hit.Distance);
    }

    private void FollowHolders()
    {
        if (load.IsAnimalCarrying)
        {
            for (var i = 0; i < load.Animals.Count; i++)
            {
                var storageCase = load.Animals[i];
                if (!storageCase.IsPicked)
                    continue;
                var holder = storageCase.StorageObject.Transform;
                storageCase.Transform.SetPositionAndRotation(holder.Position, holder.Rotation);
            }
        }
        if (load.IsItemsCarrying)
        {
            for (var i = 0; i < load.Items.Count; i++)
            {
                var storageCase = load.Items[i];
                if (!storageCase.IsPicked)
                    continue;
                var holder = storageCase.StorageObject.Transform;
                storageCase.ItemObject.Transform.SetPositionAndRotation(holder.Position, holder.Rotation);
            }
        }
    }

    private void SetDropButtonState(bool state) => mainUI?.SetDropButtonState(state);

    private static void ShortVibration()
    {
        if (AudioController.IsVibrationEnabled())
            Vibration.Vibrate(AudioController.Vibrations?.shortVibration ?? Vibration.LIGHT_INTENSITY_DURATION);
    }
}
