using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>A treatment table: takes a creature of an allowed kind from a carrier and holds it until its cure; bought through its own purchase area.</summary>
public class TableBehaviour : Behaviour, IAnimalHolder, IPurchaseObject
{
    public const string TABLE_CONFETTI_PARTICLE_NAME = "Table Confetti";

    /// <summary>
    /// The experience cloud flies one icon a point up to this many; a dearer table's icons each stand for
    /// more points, so a cloud never holds more icons than this (the points granted are the table's whole reward).
    /// </summary>
    public const int XP_CLOUD_ICONS_MAX = 20;

    private const float PLACE_DURATION = 0.5f;
    private const float OPEN_DURATION = 0.4f;
    private const float PURCHASE_CANVAS_SIZE = 0.06f;
    private const float PURCHASE_BORDER_MULTIPLIER = 4.5f;

    public bool isPermanentOpened;
    public CurrencyType priceCurrencyType;
    public int priceAmount;
    public CurrencyType rewardCurrencyType = CurrencyType.Xp;
    public int rewardAmount;
    public Vector3 purchaseZonePosition;
    public Vector2 purchaseZoneSize = new(28f, 28f);
    public Animal.Type[] allowedAnimalTypes = Array.Empty<Animal.Type>();
    public SceneObject? graphicsObject;
    public Transform? storageContainer;

    [RuntimeState]
    protected AnimalBehaviour? animalBehaviour;

    [RuntimeState]
    protected Zone? zone;

    [RuntimeState]
    protected bool isAnimalPlaced;

    [RuntimeState]
    protected bool isOpened;

    [RuntimeState]
    protected bool isUnlocked;

    [RuntimeState]
    protected bool isBusy;

    [RuntimeState]
    protected int placedCurrencyAmount;

    [RuntimeState]
    protected PurchaseAreaBehaviour? purchaseAreaBehaviour;

    [RuntimeState]
    protected TableZoneBehaviour? tableZoneBehaviour;

    [RuntimeState]
    protected Currency? xpRewardCurrency;

    // Made once per table: every creature laid here lands through it.
    [RuntimeState]
    private Action<object>? onAnimalLanded;

    private static readonly int tableConfettiParticleHash = ParticlesController.GetHash(TABLE_CONFETTI_PARTICLE_NAME);
    private static readonly int xpCloudHash = FloatingCloud.StringToHash(nameof(CurrencyType.Xp));

    public AnimalBehaviour AnimalBehaviour => animalBehaviour!;

    public bool IsOpened => isOpened;

    public CurrencyType PriceCurrencyType => priceCurrencyType;

    public int PriceAmount => priceAmount;

    public int PlacedCurrencyAmount => placedCurrencyAmount;

    public Zone? Zone => zone;

    public bool IsAnimalPlaced => isAnimalPlaced;

    public bool IsUnlocked => isUnlocked;

    public bool IsBusy => isBusy;

    public TableZoneBehaviour? TableZoneBehaviour => tableZoneBehaviour;

    public PurchaseAreaBehaviour? PurchaseAreaBehaviour => purchaseAreaBehaviour;

    // The creature keeps lying here when a carrier takes it elsewhere; the table lets go only at the cure.
    public void OnAnimalPicked(AnimalBehaviour animalBehaviour)
    {
    }

    public void PlaceCurrency(int amount) => PurchasePayIn.Place(ref placedCurrencyAmount, amount, isOpened, priceAmount, purchaseAreaBehaviour);

    public void OnPurchaseCompleted()
    {
        // Everything below is the reward of a purchase: completing a table that is already open (the pay-in
        // notices an advert purchase on its next pass and completes again) must not pay it twice.
        if (isOpened)
            return;

        OpenWithAnimation();
        // The open flag is part of the save as much as the paid amount is.
        SaveController.MarkAsSaveIsRequired();

        if (rewardAmount > 0)
        {
            var xpPanel = UIController.GetPage<UIGame>()?.CurrenciesUIController?.GetCurrencyUI(CurrencyType.Xp);
            if (xpPanel?.rectTransform is { } from && xpPanel.icon?.RectTransform is { } to)
                FloatingCloud.SpawnCurrency(xpCloudHash, from, to, Math.Min(rewardAmount, XP_CLOUD_ICONS_MAX), null);
            CurrenciesController.Add(CurrencyType.Xp, rewardAmount);
        }

        if (purchaseAreaBehaviour != null)
        {
            purchaseAreaBehaviour.DisableWithAnimation();
            // The pad goes back to its pool; another object may take it, so this table lets go of it.
            purchaseAreaBehaviour = null;
        }

        AudioController.PlaySound(AudioController.Sounds?.animalCureSound);
        AudioController.PlaySound(AudioController.Sounds?.tableOpenSound);

        TutorialController.OnTableUnlocked(this);

        if (AudioController.IsVibrationEnabled())
            Vibration.Vibrate(AudioController.Vibrations?.shortVibration ?? Vibration.LIGHT_INTENSITY_DURATION);
    }

    public void OnPlayerEntered(PlayerBehavior playerBehavior)
    {
    }

    public void OnPlayerExited(PlayerBehavior playerBehavior)
    {
    }

    /// <summary>The creature on this table is cured: the table is free again.</summary>
    public virtual void OnAnimalCured(Transform character)
    {
        isBusy = false;
        if (animalBehaviour != null)
            zone?.RemoveTableAnimal(animalBehaviour);
        isAnimalPlaced = false;
        animalBehaviour = null;
    }

    public void Initialise(Zone zone, TableZoneBehaviour tableZoneBehaviour, bool openingAnimation)
    {
        this.zone = zone;
        this.tableZoneBehaviour = tableZoneBehaviour;
        isAnimalPlaced = false;
        isUnlocked = true;
        isBusy = false;
        animalBehaviour = null;
        xpRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Xp);

        if (!isOpened && !isPermanentOpened)
        {
            graphicsObject?.SetActive(false);
            CreatePurchaseZone(openingAnimation);
            return;
        }

        if (graphicsObject != null)
        {
            graphicsObject.SetActive(true);
            graphicsObject.Transform.LocalScale = Vector3.One;
        }
        isOpened = true;
        isUnlocked = true;
    }

    /// <summary>Takes the saved paid amount, bought flag and unlock flag; runs before initialisation.</summary>
    public void Load(TableSaveData save)
    {
        isOpened = save.IsOpened;
        placedCurrencyAmount = save.PlacedCurrencyAmount;
        isUnlocked = save.IsUnlocked;
    }

    public TableSaveData Save() => new(placedCurrencyAmount, isOpened, isUnlocked);

    public void Lock()
    {
        isUnlocked = false;
        purchaseAreaBehaviour?.SetBlockState(true);
    }

    public void Unlock()
    {
        isUnlocked = true;
        purchaseAreaBehaviour?.SetBlockState(false);
    }

    /// <summary>Takes one creature this table accepts from the carrier and lays it down.</summary>
    public void PlaceAnimal(IAnimalCarrying carrying, bool playSound)
    {
        if (isAnimalPlaced || allowedAnimalTypes.Length == 0)
            return;

        var animal = carrying.GetAnimal(allowedAnimalTypes);
        if (animal == null)
            return;

        carrying.RemoveAnimal(animal);

        isAnimalPlaced = true;
        zone?.AddTableAnimal(animal);

        var animalTransform = animal.Transform;
        animalTransform.SetParent(null);
        var container = storageContainer ?? Transform;
        animalTransform.DORotate(container.Rotation, PLACE_DURATION);
        animalTransform.DOBezierFollow(container, GameRandom.Range(3, 5), 0f, PLACE_DURATION).SetEasing(Ease.Type.SineIn).OnComplete(onAnimalLanded ??= OnAnimalLanded, animal);

        animal.SetAnimalHolder(this);
        animalBehaviour = animal;
        animal.OnAnimalPlacedOnTable(this);

        if (playSound)
            AudioController.PlaySound(AudioController.Sounds?.animalPlaceSound);
    }

    private void OnAnimalLanded(object landed)
    {
        // Cured and gone before it landed: it no longer belongs here.
        if (animalBehaviour != landed)
            return;
        var animalTransform = ((AnimalBehaviour)landed).Transform;
        animalTransform.SetParent(storageContainer ?? Transform);
        animalTransform.LocalPosition = Vector3.Zero;
        animalTransform.LocalRotation = Quaternion.Identity;
    }

    public void MarkAsBusy() => isBusy = true;

    /// <summary>Lifts a reservation whose delivery ended without laying a creature here.</summary>
    public void MarkAsFree() => isBusy = false;

    /// <summary>Offers the table for sale on a pad from the level's pool, in front of it.</summary>
    public void CreatePurchaseZone(bool animation)
    {
        if (purchaseAreaBehaviour != null)
        {
            purchaseAreaBehaviour.Disable();
            purchaseAreaBehaviour = null;
        }

        var pad = LevelController.CreateTablePurchaseZone();
        if (pad == null)
            return;
        purchaseAreaBehaviour = pad;
        pad.TransformInitialise(Transform.Position + purchaseZonePosition, Quaternion.Identity, purchaseZoneSize, PURCHASE_CANVAS_SIZE, PURCHASE_BORDER_MULTIPLIER);
        pad.Initialise(this, !isUnlocked, false);
        if (animation)
            pad.EnableWithAnimation();
        else
            pad.Enable();
    }

    private void OpenWithAnimation()
    {
        isOpened = true;
        ParticlesController.PlayParticle(tableConfettiParticleHash)?.SetPosition(Transform.Position);
        if (graphicsObject == null)
        {
            NavMeshController.RecalculateNavMesh(null);
            return;
        }

        graphicsObject.SetActive(true);
        var model = graphicsObject.Transform;
        model.LocalScale = Vector3.Zero;
        model.DOScale(1f, OPEN_DURATION).SetEasing(Ease.Type.BackOut).OnComplete(() => NavMeshController.RecalculateNavMesh(null));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A nurse's reservation does not keep the player from using a free table.
        if (!isUnlocked || !isOpened || isAnimalPlaced || other.SceneObject.Tag != PhysicsHelper.TAG_PLAYER)
            return;

        if (other.SceneObject.GetComponent<IAnimalCarrying>() is { } carrying)
            PlaceAnimal(carrying, true);
    }
}
