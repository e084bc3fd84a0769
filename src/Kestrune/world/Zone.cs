using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A room or area of the clinic with its own dispensers, spawner, table zones, desks, money stack, nurses and
/// doors; bought through a purchase area at the border of an open neighbour, and saved with its contents.
/// </summary>
public sealed class Zone : Behaviour, IPurchaseObject
{
    public static readonly int PARTICLE_CONFETTI_HASH = ParticlesController.GetHash("Table Confetti");

    public int id;
    public bool isPermanentOpened;
    public CurrencyType currencyType;
    public int price;
    public DispenserBuilding[] dispensers = Array.Empty<DispenserBuilding>();
    public AnimalSpawner? animalSpawner;
    public TableZoneBehaviour[] tableZones = Array.Empty<TableZoneBehaviour>();
    public SecretaryBehaviour[] secretaryBehaviours = Array.Empty<SecretaryBehaviour>();
    public Transform? nurseIdlePoint;
    public Vector2 nurseIdleZone;
    public NurseZoneSettings nurseZoneSettings = new();
    public PhysicsDoorBehaviour[]? physicsDoorBehaviour;
    public MoneyStackBehaviour? moneyStackBehaviour;
    public ZonePurchaseCase[] zonePurchaseCases = Array.Empty<ZonePurchaseCase>();
    public Level? level;

    [RuntimeState]
    private bool isOpened;

    [RuntimeState]
    private int placedCurrencyAmount;

    [RuntimeState]
    private bool isActivated;

    [RuntimeState]
    private PurchaseAreaBehaviour? zonePurchaseBehaviour;

    [RuntimeState]
    private List<AnimalBehaviour> waitingAnimalsList = new();

    [RuntimeState]
    private int waitingAnimalsAmount;

    [RuntimeState]
    private List<AnimalBehaviour> tableAnimalsList = new();

    [RuntimeState]
    private int tableAnimalsAmount;

    [RuntimeState]
    private List<NurseBehaviour> activeNurseBehaviours = new();

    [RuntimeState]
    private int activeNursesAmount;

    [RuntimeState]
    private ZoneOpenAnimation? zoneOpenAnimation;

    [RuntimeState]
    private UIGame? uiGame;

    [RuntimeState]
    private VirtualCameraCase? tutorialVirtualCamera;

    public int ID
    {
        get => id;
        set => id = value;
    }

    public bool IsPermanentOpened => isPermanentOpened;

    public CurrencyType PriceCurrencyType => currencyType;

    public int PriceAmount => price;

    public AnimalSpawner? AnimalSpawner => animalSpawner;

    public NurseZoneSettings NurseZoneSettings => nurseZoneSettings;

    public bool IsOpened => isOpened;

    public int PlacedCurrencyAmount => placedCurrencyAmount;

    public int WaitingAnimalsAmount => waitingAnimalsAmount;

    public int TableAnimalsAmount => tableAnimalsAmount;

    public int ActiveNursesAmount => activeNursesAmount;

    public bool IsActivated => isActivated;

    public PurchaseAreaBehaviour? ZonePurchaseBehaviour => zonePurchaseBehaviour;

    public void PlaceCurrency(int amount) => throw new NotImplementedException();

    public void OnPurchaseCompleted() => throw new NotImplementedException();

    public void OnPlayerEntered(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void OnPlayerExited(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void Initialise(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void Load(ZoneSave zoneSave) => throw new NotImplementedException();

    public ZoneSave Save() => throw new NotImplementedException();

    public void CreatePurchaseZone(Vector3 position) => throw new NotImplementedException();

    public void ActivateWithAnimation() => throw new NotImplementedException();

    public void Lock() => throw new NotImplementedException();

    public void Unlock() => throw new NotImplementedException();

    public void UnLockForXp() => throw new NotImplementedException();

    public void AddWaitingAnimal(AnimalBehaviour animal) => throw new NotImplementedException();

    public void RemoveWaitingAnimal(AnimalBehaviour animal) => throw new NotImplementedException();

    public AnimalBehaviour? GetFreeWaitingAnimal() => throw new NotImplementedException();

    public void AddTableAnimal(AnimalBehaviour animal) => throw new NotImplementedException();

    public void RemoveTableAnimal(AnimalBehaviour animal) => throw new NotImplementedException();

    public AnimalBehaviour? GetSickAnimal() => throw new NotImplementedException();

    public bool HasRequiredItem() => throw new NotImplementedException();

    public bool HasFreeTable() => throw new NotImplementedException();

    public TableBehaviour? GetRandomFreeTable() => throw new NotImplementedException();

    public int GetFreeTablesAmount() => throw new NotImplementedException();

    public DispenserBuilding? GetDispenser(Item.Type itemType) => throw new NotImplementedException();

    public void OnAnimalCured(AnimalBehaviour animal) => throw new NotImplementedException();

    public void OnMoneyAdded(int amount) => throw new NotImplementedException();

    public void UnlockNurse() => throw new NotImplementedException();

    public void SpawnNurse() => throw new NotImplementedException();

    public Vector3 GetNurseSpawnPosition() => throw new NotImplementedException();

    public void RecalculateNurses() => throw new NotImplementedException();
}
