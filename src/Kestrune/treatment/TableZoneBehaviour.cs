using System.Numerics;
using System.Text.Json.Serialization;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>A table room: a group of tables behind a barrier, bought as a whole; buying it offers the next room in its chain.</summary>
public class TableZoneBehaviour : Behaviour, IPurchaseObject
{
    private const float FOR_SALE_DEPTH = 0.7f;
    private const float BARRIER_SETTLE_DELAY = 0.2f;
    private const float BARRIER_SETTLE_DURATION = 0.1f;
    private const float BARRIER_HALF_DURATION = 0.14f;
    private const float BARRIER_REMOVE_DURATION = 0.2f;
    private const float TABLE_OPEN_INTERVAL = 0.06f;
    private const float ENVIRONMENT_POP_DURATION = 0.4f;
    private const float RATE_US_DELAY = 0.5f;
    private const float PURCHASE_CANVAS_SIZE = 0.06f;
    private const float PURCHASE_BORDER_MULTIPLIER = 4.5f;
    private static readonly Vector2 PURCHASE_SIZE = new(115f, 90f);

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

    // Unlocked until the tutorial says otherwise: the previous room offers this one before this room's own
    // set-up runs, and that offer must not come up blocked.
    [RuntimeState]
    private bool isUnlocked = true;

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

    public void PlaceCurrency(int amount) => PurchasePayIn.Place(ref placedCurrencyAmount, amount, isOpened, priceAmount, purchaseAreaBehaviour);

    public void OnPurchaseCompleted()
    {
        if (isOpened)
            return;

        isOpened = true;
        if (isAllowedAdOpening)
            UIController.GetPage<UIGame>()?.DisableZoneAdButton();
        SaveController.MarkAsSaveIsRequired();

        nextTableZoneBehaviour?.ActivatePurchaseWithAnimation();

        RemoveBarrier();

        if (purchaseAreaBehaviour != null)
        {
            purchaseAreaBehaviour.DisableWithAnimation();
            // The pad goes back to its pool and may serve another object next.
            purchaseAreaBehaviour = null;
        }

        TutorialController.OnTableZoneUnlocked(this);

        if (IsRateUsRoom() && !RateUsController.IsRated())
            Tween.DelayedCall(RATE_US_DELAY, () => UIController.ShowPage<UIRateUs>());

        if (AudioController.IsVibrationEnabled())
            Vibration.Vibrate(AudioController.Vibrations?.shortVibration ?? Vibration.LIGHT_INTENSITY_DURATION);
    }

    public void OnPlayerEntered(PlayerBehavior playerBehavior)
    {
    }

    public void OnPlayerExited(PlayerBehavior playerBehavior)
    {
    }

    public void Initialise(Zone zone)
    {
        this.zone = zone;
        isUnlocked = true;

        // A closed room keeps the look the scene gives it; the previous room of the chain offers it.
        if (!isOpened && !isPermanentOpened)
            return;

        lockObject?.SetActive(false);
        walkableZone?.SetActive(true);
        foreach (var table in tableBehaviours)
            table?.Initialise(zone, this, false);
        nextTableZoneBehaviour?.ActivatePurchase();
        foreach (var environmentObject in environmentObjects)
            environmentObject?.SetActive(true);
    }

    public void Load(SaveData save)
    {
        isOpened = save.IsOpened;
        placedCurrencyAmount = save.PlacedCurrencyAmount;

        var tablesSaveData = save.TablesSaveData;
        if (tablesSaveData == null)
            return;
        // Records beyond the room's tables are ignored; tables beyond the records keep their state.
        var count = Math.Min(tablesSaveData.Length, tableBehaviours.Length);
        for (var i = 0; i < count; i++)
        {
            if (tablesSaveData[i] is { } tableSave && tableBehaviours[i] is { } table)
                table.Load(tableSave);
        }
    }

    public SaveData Save()
    {
        var tablesSaveData = new TableSaveData[tableBehaviours.Length];
        for (var i = 0; i < tableBehaviours.Length; i++)
            tablesSaveData[i] = tableBehaviours[i]?.Save() ?? new TableSaveData();
        return new SaveData(tableZoneID, placedCurrencyAmount, isOpened, tablesSaveData);
    }

    /// <summary>Offers the room for sale at once: its pad appears and the barrier shows its for-sale look.</summary>
    public void ActivatePurchase()
    {
        if (isOpened)
            return;

        if (isPermanentOpened)
        {
            lockObject?.SetActive(false);
            walkableZone?.SetActive(true);
            NavMeshController.RecalculateNavMesh(null);
            return;
        }

        var pad = CreatePurchaseArea();
        pad?.Enable();
        ShowForSaleBarrier(FOR_SALE_DEPTH);
    }

    /// <summary>Offers the room for sale with the pad's pop-in; the barrier settles to its for-sale depth.</summary>
    public void ActivatePurchaseWithAnimation()
    {
        if (isOpened)
            return;

        var pad = CreatePurchaseArea();
        pad?.EnableWithAnimation();
        ShowForSaleBarrier(scaleZSize);

        var container = purchaseLockContainer;
        if (container != null)
            Tween.DelayedCall(BARRIER_SETTLE_DELAY, () => container.Transform.DOScaleZ(FOR_SALE_DEPTH, BARRIER_SETTLE_DURATION));
    }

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

    private PurchaseAreaBehaviour? CreatePurchaseArea()
    {
        // Offered twice (the chain and a re-initialisation): the earlier pad goes back first.
        if (purchaseAreaBehaviour != null)
        {
            purchaseAreaBehaviour.Disable();
            purchaseAreaBehaviour = null;
        }

        var pad = LevelController.CreateTableAreaPurchaseZone();
        if (pad == null)
            return null;
        purchaseAreaBehaviour = pad;
        var position = (purchaseZoneTransform ?? Transform).Position;
        pad.TransformInitialise(position, Quaternion.Identity, PURCHASE_SIZE, PURCHASE_CANVAS_SIZE, PURCHASE_BORDER_MULTIPLIER);
        // A room the tutorial holds locked stays blocked when its offer comes up later.
        pad.Initialise(this, !isUnlocked, isAllowedAdOpening);
        return pad;
    }

    private void ShowForSaleBarrier(float depth)
    {
        lockObject?.SetActive(true);
        solidLockContainer?.SetActive(false);
        if (purchaseLockContainer != null)
        {
            purchaseLockContainer.SetActive(true);
            purchaseLockContainer.Transform.LocalScale = new Vector3(1f, 1f, depth);
        }
        ResetBarrierHalves();
    }

    private void ResetBarrierHalves()
    {
        if (purchaseLeftSideTransform != null)
            purchaseLeftSideTransform.LocalScale = Vector3.One;
        if (purchaseRightSideTransform != null)
            purchaseRightSideTransform.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    private void RemoveBarrier()
    {
        ResetBarrierHalves();
        purchaseLeftSideTransform?.DOScaleX(0f, BARRIER_HALF_DURATION).SetEasing(Ease.Type.CubicIn);
        purchaseRightSideTransform?.DOScaleX(0f, BARRIER_HALF_DURATION).SetEasing(Ease.Type.CubicIn);

        if (purchaseLockContainer == null)
        {
            OpenRoom();
            return;
        }
        var barrier = purchaseLockContainer.Transform;
        barrier.LocalScale = new Vector3(1f, 1f, FOR_SALE_DEPTH);
        barrier.DOScaleZ(0f, BARRIER_REMOVE_DURATION).SetEasing(Ease.Type.QuadOut).OnComplete(OpenRoom);
    }

    private void OpenRoom()
    {
        lockObject?.SetActive(false);
        walkableZone?.SetActive(true);

        var roomZone = zone;
        for (var i = 0; i < tableBehaviours.Length; i++)
        {
            var table = tableBehaviours[i];
            if (table == null)
                continue;
            // One after another, each presenting its own pad when it is still for sale.
            Tween.DelayedCall((i + 1) * TABLE_OPEN_INTERVAL, () =>
            {
                if (roomZone != null)
                    table.Initialise(roomZone, this, true);
            });
        }

        foreach (var environmentObject in environmentObjects)
        {
            if (environmentObject == null)
                continue;
            var t = environmentObject.Transform;
            var scale = t.LocalScale;
            environmentObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
            t.DOScale(scale, ENVIRONMENT_POP_DURATION).SetEasing(Ease.Type.BackOut);
        }

        NavMeshController.RecalculateNavMesh(null);
    }

    // Rooms after which players are asked for a rating: the last room of the entrance hall, and the
    // second and fourth of every later zone.
    private bool IsRateUsRoom()
    {
        var zoneId = zone?.ID ?? 0;
        return zoneId == 0 ? tableZoneID == 4 : tableZoneID == 1 || tableZoneID == 3;
    }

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
