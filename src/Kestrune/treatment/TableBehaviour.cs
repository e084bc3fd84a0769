using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A treatment table: takes a creature of an allowed kind from a carrier and holds it until its cure; bought through its own purchase area.</summary>
public class TableBehaviour : Behaviour, IAnimalHolder, IPurchaseObject
{
    public const string TABLE_CONFETTI_PARTICLE_NAME = "Table Confetti";

    public bool isPermanentOpened;
    public CurrencyType priceCurrencyType;
    public int priceAmount;
    public CurrencyType rewardCurrencyType;
    public int rewardAmount;
    public Vector3 purchaseZonePosition;
    public Vector2 purchaseZoneSize;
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

    private static int tableConfettiParticleHash;

    static TableBehaviour()
    {
        StaticReset.Register(() => tableConfettiParticleHash = 0);
    }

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

    public void OnAnimalPicked(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public void PlaceCurrency(int amount) => throw new NotImplementedException();

    public void OnPurchaseCompleted() => throw new NotImplementedException();

    public void OnPlayerEntered(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void OnPlayerExited(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public virtual void OnAnimalCured(Transform character) => throw new NotImplementedException();

    public void Initialise(Zone zone, TableZoneBehaviour tableZoneBehaviour, bool openingAnimation) => throw new NotImplementedException();

    /// <summary>Loads the saved paid amount, bought flag and unlock flag (before initialisation).</summary>
    public void Load(TableSaveData save) => throw new NotImplementedException();

    public TableSaveData Save() => throw new NotImplementedException();

    public void Lock() => throw new NotImplementedException();

    public void Unlock() => throw new NotImplementedException();

    public void PlaceAnimal(IAnimalCarrying carrying, bool playSound) => throw new NotImplementedException();

    public void MarkAsBusy() => throw new NotImplementedException();

    public void CreatePurchaseZone(bool animation) => throw new NotImplementedException();

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();
}
