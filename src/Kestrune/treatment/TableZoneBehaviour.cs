using System.Text.Json.Serialization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A table room: a group of tables behind a barrier, bought as a whole; buying it offers the next room in its chain.</summary>
public class TableZoneBehaviour : Behaviour, IPurchaseObject
{
    public int tableZoneID;
    public bool isPermanentOpened;
    public CurrencyType priceCurrencyType;
    public int priceAmount;
    public TableBehaviour[] tableBehaviours = Array.Empty<TableBehaviour>();
    public SceneObject[] environmentObjects = Array.Empty<SceneObject>();
    public SceneObject? walkableZone;
    public Transform? purchaseZoneTransform;
    public SceneObject? lockObject;
    public SceneObject? solidLockContainer;
    public SceneObject? purchaseLockContainer;
    public Transform? purchaseLeftSideTransform;
    public Transform? purchaseRightSideTransform;
    public float scaleZSize = 1.0f;
    public bool isAllowedAdOpening = true;
    public TableZoneBehaviour? nextTableZoneBehaviour;

    [RuntimeState]
    private PurchaseAreaBehaviour? purchaseAreaBehaviour;

    [RuntimeState]
    private Zone? zone;

    [RuntimeState]
    private bool isOpened;

    [RuntimeState]
    private bool isUnlocked;

    [RuntimeState]
    private int placedCurrencyAmount;

    public bool IsOpened => isOpened;

    public CurrencyType PriceCurrencyType => priceCurrencyType;

    public int PriceAmount => priceAmount;

    public int PlacedCurrencyAmount => placedCurrencyAmount;

    public int TableZoneID => tableZoneID;

    public bool IsAllowedAdOpening => isAllowedAdOpening;

    public Zone? Zone => zone;

    public bool IsUnlocked => isUnlocked;

    public TableBehaviour[] TableBehaviours => tableBehaviours;

    public PurchaseAreaBehaviour? PurchaseAreaBehaviour => purchaseAreaBehaviour;

    public void PlaceCurrency(int amount) => throw new NotImplementedException();

    public void OnPurchaseCompleted() => throw new NotImplementedException();

    public void OnPlayerEntered(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void OnPlayerExited(PlayerBehavior playerBehavior) => throw new NotImplementedException();

    public void Initialise(Zone zone) => throw new NotImplementedException();

    public void Load(SaveData save) => throw new NotImplementedException();

    public SaveData Save() => throw new NotImplementedException();

    public void ActivatePurchase() => throw new NotImplementedException();

    public void ActivatePurchaseWithAnimation() => throw new NotImplementedException();

    public void Lock() => throw new NotImplementedException();

    public void Unlock() => throw new NotImplementedException();

    /// <summary>The saved state of a table room and its tables.</summary>
    [Serializable]
    public class SaveData
    {
        [JsonInclude]
        private int id;

        [JsonInclude]
        private int placedCurrencyAmount;

        [JsonInclude]
        private bool isOpened;

        [JsonInclude]
        private TableSaveData[] tablesSaveData = Array.Empty<TableSaveData>();

        public SaveData()
        {
        }

        public SaveData(int id, int placedCurrencyAmount, bool isOpened, TableSaveData[] tablesSaveData)
        {
            this.id = id;
            this.placedCurrencyAmount = placedCurrencyAmount;
            this.isOpened = isOpened;
            this.tablesSaveData = tablesSaveData;
        }

        public int ID => id;

        public int PlacedCurrencyAmount => placedCurrencyAmount;

        public bool IsOpened => isOpened;

        public TableSaveData[] TablesSaveData => tablesSaveData;
    }
}
