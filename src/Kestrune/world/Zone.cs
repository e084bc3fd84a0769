/*
 * Runs one area of the clinic, from the payment that opens it to the animals, tables, nurses and
 * visitors inside it. Load must come before Initialise, because the restored flags and nurse count
 * decide what Initialise starts. A zone that is already open starts its contents there; a bought
 * one does so through OnPurchaseCompleted and ActivateWithAnimation. Both ways end in
 * StartContents, which also puts purchase pads for the closed neighbours, so opening one zone
 * offers the next. Afterwards the zone answers queries about free animals, tables and dispensers,
 * and Save writes its progress.
 */
using System.Globalization;
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>
/// A room or area of the clinic with its own dispensers, spawner, table zones, desks, money stack, nurses and
/// doors; bought through a purchase area at the border of an open neighbour, and saved with its contents.
/// </summary>
public sealed class Zone : Behaviour, IPurchaseObject
{
    public static readonly int PARTICLE_CONFETTI_HASH = ParticlesController.GetHash("Table Confetti");

    private const float XP_UNLOCK_CAMERA_TIME = 2f;

    public int id;
    public bool isPermanentOpened;
    public CurrencyType currencyType;
    public int price;
    public DispenserBuilding[] dispensers = Array.Empty<DispenserBuilding>();
    public AnimalSpawner? animalSpawner;
    public TableZoneBehaviour[] tableZones = Array.Empty<TableZoneBehaviour>();
    public SecretaryBehaviour[] secretaryBehaviours = Array.Empty<SecretaryBehaviour>();
    public Transform? nurseIdlePoint;
    /// <summary>
    /// Half extents of the idle area around the centre: X runs along world X and Y along world Z.
    /// </summary>
    public Vector2 nurseIdleZone;
    public NurseZoneSettings nurseZoneSettings = new();
    public PhysicsDoorBehaviour[]? physicsDoorBehaviour;
    public MoneyStackBehaviour? moneyStackBehaviour;
    /// <summary>
    /// The neighbours this zone offers for sale once its contents start, each with an optional
    /// place for the pad.
    /// </summary>
    public ZonePurchaseCase[] zonePurchaseCases = Array.Empty<ZonePurchaseCase>();
    public Level? level;

    /// <summary>
    /// True once the zone was bought or activated with animation, and written to the save. A
    /// permanently open zone can run with this still false, so tests for an open zone look at
    /// isPermanentOpened too.
    /// </summary>
    [RuntimeState]
    private bool isOpened;

    /// <summary>
    /// The part of the price already paid. It is saved, so a half-paid zone keeps its progress.
    /// </summary>
    [RuntimeState]
    private int placedCurrencyAmount;

    /// <summary>
    /// Set when the contents of this zone start, and not saved. It keeps ActivateWithAnimation from
    /// starting them a second time.
    /// </summary>
    [RuntimeState]
    private bool isActivated;

    /// <summary>
    /// The pad where this zone is paid for: null until an open neighbour offers the zone, and null
    /// again after the purchase.
    /// </summary>
    [RuntimeState]
    private PurchaseAreaBehaviour? zonePurchaseBehaviour;

    [RuntimeState]
    private List<AnimalBehaviour> waitingAnimalsList = new();

    /// <summary>
    /// Mirrors the length of the waiting list. Change the list only through AddWaitingAnimal and
    /// RemoveWaitingAnimal, or the two drift apart; the table list and its amount work the same
    /// way.
    /// </summary>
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

    /// <summary>The creatures waiting to be carried to a table, in arrival order.</summary>
    public IReadOnlyList<AnimalBehaviour> WaitingAnimals => waitingAnimalsList;

    public int TableAnimalsAmount => tableAnimalsAmount;

    public int ActiveNursesAmount => activeNursesAmount;

    public bool IsActivated => isActivated;

    public PurchaseAreaBehaviour? ZonePurchaseBehaviour => zonePurchaseBehaviour;

    /// <summary>
    /// The paid amount goes in by reference, so the pay-in helper changes this zone's field
    /// directly.
    /// </summary>
    public void PlaceCurrency(int amount) => PurchasePayIn.Place(ref placedCurrencyAmount, amount, isOpened, price, zonePurchaseBehaviour);

    public void OnPurchaseCompleted()
    {
        isOpened = true;
        ActivateWithAnimation();

        AudioController.PlaySound(AudioController.Sounds?.locationOpenSound, 1f, 1f);
        if (AudioController.IsVibrationEnabled())
            Vibration.Vibrate(AudioController.Vibrations?.shortVibration ?? 0);

        var player = PlayerBehavior.GetBehavior();
        // The confetti bursts at the player, or at the zone itself when there is no player.
        ParticlesController.PlayParticle(PARTICLE_CONFETTI_HASH)?.SetPosition(player != null ? player.Transform.Position : Transform.Position);

        // The save is requested after isOpened is set, so the state to be written already counts
        // the zone as bought.
        SaveController.MarkAsSaveIsRequired();

        // The pad is hidden and then forgotten, which turns later Lock, Unlock and UnLockForXp
        // calls into no-ops.
        if (zonePurchaseBehaviour != null)
        {
            zonePurchaseBehaviour.SceneObject.SetActive(false);
            zonePurchaseBehaviour = null;
        }

        Analytics.LogEvent("total_unlocked_zones");
        Analytics.LogEvent("unlocked_zone_" + id.ToString(CultureInfo.InvariantCulture));

        TutorialController.OnZoneOpened(this);
    }

    // Standing on a zone's pad needs nothing from the zone itself.
    public void OnPlayerEntered(PlayerBehavior playerBehavior)
    {
    }

    public void OnPlayerExited(PlayerBehavior playerBehavior)
    {
    }

    /// <summary>Called for every zone in level order once the saves are loaded and the player exists.</summary>
    public void Initialise(PlayerBehavior playerBehavior)
    {
        // The opening animation is optional. It is told about the zone before any contents start,
        // and StartContents calls it again only for a fresh opening.
        zoneOpenAnimation = SceneObject.GetComponent<ZoneOpenAnimation>();
        zoneOpenAnimation?.OnZoneInitialised(this);

        if (isOpened || isPermanentOpened)
        {
            // Contents of a zone bought earlier start quietly; the level's first navigation build covers them.
            isActivated = true;
            StartContents(withAnimation: false);
        }

        uiGame = UIController.GetPage<UIGame>();
        tutorialVirtualCamera = CameraController.GetCamera(CameraType.Tutorial);
        // The level above this object in the scene wins, then the current level; the value already
        // in the field stays only when both are missing.
        level = SceneObject.GetComponentInParent<Level>() ?? LevelController.CurrentLevel ?? level;
    }

    /// <summary>
    /// Restores the state only; nothing is spawned or started until Initialise reads it.
    /// </summary>
    public void Load(ZoneSave zoneSave)
    {
        placedCurrencyAmount = Math.Max(0, zoneSave.PlacedCurrencyAmount);
        isOpened = zoneSave.IsOpened;
        var tableZoneSaves = zoneSave.TableZones;
        if (tableZoneSaves != null)
        {
            // Saves are matched to table zones by id and not by position, so reordering the array
            // keeps progress with the right tables. A save whose id matches no table zone is
            // ignored, and a table zone without a save keeps its state.
            foreach (var save in tableZoneSaves)
            {
                if (save == null)
                    continue;
                foreach (var tableZone in tableZones)
                {
                    if (tableZone != null && tableZone.TableZoneID == save.ID)
                        tableZone.Load(save);
                }
            }
        }
        // The count is held between zero and the number of configured nurses: a saved 5 with three
        // configured becomes 3. NurseZoneSettings.Initialise later spawns that many.
        if (zoneSave.NurseSettings != null)
            nurseZoneSettings.openedNurses = Math.Clamp(zoneSave.NurseSettings.openedNurses, 0, nurseZoneSettings.nurseSettings.Length);
    }

    public ZoneSave Save()
    {
        var tableZoneSaves = new TableZoneBehaviour.SaveData[tableZones.Length];
        for (var i = 0; i < tableZones.Length; i++)
            tableZoneSaves[i] = tableZones[i].Save();
        return new ZoneSave(id, placedCurrencyAmount, isOpened, tableZoneSaves, nurseZoneSettings.Save());
    }

    /// <summary>Puts this zone's purchase area at the position, showing the rest of the price and the experience lock.</summary>
    public void CreatePurchaseZone(Vector3 position)
    {
        // Two open neighbours can both offer this zone; it has one pad.
        if (zonePurchaseBehaviour != null && zonePurchaseBehaviour.SceneObject.ActiveSelf)
            return;
        var area = LevelController.CreatePurchaseZone();
        if (area == null)
            return;
        // A pad whose object is inactive does not stop the method above, so a new pad can take the
        // place of a hidden one here.
        zonePurchaseBehaviour = area;
        area.Transform.Position = position;
        area.Initialise(this, false, false);
    }

    /// <summary>
    /// Opens the zone during play. Without the guard a second call would run StartContents again
    /// and spawn all hired nurses twice. The navigation rebuild is requested last, after the
    /// contents have been started.
    /// </summary>
    public void ActivateWithAnimation()
    {
        if (isActivated)
            return;
        isActivated = true;
        isOpened = true;
        StartContents(withAnimation: true);
        NavMeshController.RecalculateNavMesh(null);
    }

    public void Lock() => zonePurchaseBehaviour?.SetBlockState(true);

    public void Unlock() => zonePurchaseBehaviour?.SetBlockState(false);

    /// <summary>The player reached this zone's experience level: show the zone for a moment and make its price payable.</summary>
    public void UnLockForXp()
    {
        if (zonePurchaseBehaviour == null)
            return;
        var levelIndex = Preferences.GetInt(LevelXpManager.CURRENT_LEVEL_KEY, 0);
        // The stored level is lowered by one to get the transform index, so level 3 asks for index
        // 2. With nothing stored the level is 0 and the index is -1.
        var focus = level?.GetZoneTransform(levelIndex - 1);
        var camera = tutorialVirtualCamera?.VirtualCamera;
        if (camera != null && focus != null)
        {
            camera.LookAt = focus;
            camera.Follow = focus;
        }
        CameraController.EnableCamera(CameraType.Tutorial);
        // The main camera and the joystick come back only after the delay, while the lock on the
        // pad is lifted at once, below.
        Tween.DelayedCall(XP_UNLOCK_CAMERA_TIME, () =>
        {
            CameraController.EnableCamera(CameraType.Main);
            uiGame?.Joystick?.EnableControl();
        });
        zonePurchaseBehaviour.SetXpLockState(false);
    }

    public void AddWaitingAnimal(AnimalBehaviour animal) => waitingAnimalsAmount = AddOnce(waitingAnimalsList, animal);

    public void RemoveWaitingAnimal(AnimalBehaviour animal) => waitingAnimalsAmount = RemoveFrom(waitingAnimalsList, animal);

    public AnimalBehaviour? GetFreeWaitingAnimal() => FirstFree(waitingAnimalsList);

    public void AddTableAnimal(AnimalBehaviour animal) => tableAnimalsAmount = AddOnce(tableAnimalsList, animal);

    public void RemoveTableAnimal(AnimalBehaviour animal) => tableAnimalsAmount = RemoveFrom(tableAnimalsList, animal);

    /// <summary>
    /// Picks a random animal among those on tables that are not busy, or null when there is none.
    /// The first pass counts them and the second walks to the chosen one. With free animals at 0, 2
    /// and 5, a pick of 1 passes index 0, drops to 0 and returns the animal at index 2.
    /// </summary>
    public AnimalBehaviour? GetSickAnimal()
    {
        var free = 0;
        for (var i = 0; i < tableAnimalsList.Count; i++)
        {
            if (!tableAnimalsList[i].IsBusy)
                free++;
        }
        if (free == 0)
            return null;
        var pick = GameRandom.Range(0, free);
        for (var i = 0; i < tableAnimalsList.Count; i++)
        {
            if (tableAnimalsList[i].IsBusy)
                continue;
            if (pick-- == 0)
                return tableAnimalsList[i];
        }
        return null;
    }

    /// <summary>
    /// Tests the animals on tables, not any item: true when at least one is not busy, which is also
    /// when GetSickAnimal has one to give.
    /// </summary>
    public bool HasRequiredItem() => FirstFree(tableAnimalsList) != null;

    // A creature stands in a list at most once; the returned count is what the cached amount follows.
    private static int AddOnce(List<AnimalBehaviour> animals, AnimalBehaviour animal)
    {
        if (!animals.Contains(animal))
            animals.Add(animal);
        return animals.Count;
    }

    private static int RemoveFrom(List<AnimalBehaviour> animals, AnimalBehaviour animal)
    {
        animals.Remove(animal);
        return animals.Count;
    }

    /// <summary>
    /// Returns the animal that was added earliest among those not busy, since new ones join at the
    /// end of the list.
    /// </summary>
    private static AnimalBehaviour? FirstFree(List<AnimalBehaviour> animals)
    {
        for (var i = 0; i < animals.Count; i++)
        {
            if (!animals[i].IsBusy)
                return animals[i];
        }
        return null;
    }

    public bool HasFreeTable() => GetFreeTablesAmount() > 0;

    public TableBehaviour? GetRandomFreeTable()
    {
        var free = GetFreeTablesAmount();
        if (free == 0)
            return null;
        // The pick counts free tables across all table zones. With two free in the first zone and
        // one in the second, a pick of 2 reaches the second zone's table. Both passes must use the
        // same IsFree test, or the pick could run past the end.
        var pick = GameRandom.Range(0, free);
        foreach (var tableZone in tableZones)
        {
            foreach (var table in tableZone.TableBehaviours)
            {
                if (!IsFree(table))
                    continue;
                if (pick-- == 0)
                    return table;
            }
        }
        return null;
    }

    /// <summary>
    /// Counted anew on each call, because tables change state without telling the zone.
    /// </summary>
    public int GetFreeTablesAmount()
    {
        var count = 0;
        foreach (var tableZone in tableZones)
        {
            foreach (var table in tableZone.TableBehaviours)
            {
                if (IsFree(table))
                    count++;
            }
        }
        return count;
    }

    private static bool IsFree(TableBehaviour? table) => table != null && table.IsOpened && !table.IsAnimalPlaced && !table.IsBusy;

    /// <summary>Whether an unlocked dispenser of the zone hands out that item.</summary>
    public bool IsDispenserAllowed(Item.Type itemType) => GetDispenser(itemType) != null;

    /// <summary>
    /// The first match in array order wins. A locked dispenser is passed over, so a later unlocked
    /// one of the same type can still serve.
    /// </summary>
    public DispenserBuilding? GetDispenser(Item.Type itemType)
    {
        foreach (var dispenser in dispensers)
        {
            if (dispenser != null && dispenser.ItemType == itemType && dispenser.IsUnlocked)
                return dispenser;
        }
        return null;
    }

    /// <summary>Sends a visitor to fetch the cured creature.</summary>
    public void OnAnimalCured(AnimalBehaviour animal)
    {
        if (animalSpawner == null)
        {
            Log.Error($"[Zone]: zone {id} has no visitor spawner to fetch a cured {animal.Animal?.AnimalType}");
            return;
        }
        // The visitor is given the animal before the animal starts to follow. The table list is
        // not touched here; leaving it goes through RemoveTableAnimal.
        var visitor = animalSpawner.SpawnVisitor();
        visitor.TakeAnimal(animal);
        animal.FollowVisitor(visitor);
    }

    public void OnMoneyAdded(int amount) => moneyStackBehaviour?.AddMoney(amount);

    /// <summary>The staff window's purchase: one more nurse is hired and placed.</summary>
    public void UnlockNurse()
    {
        // This count is what gets saved, so the nurse is placed again by the next start of the
        // zone.
        nurseZoneSettings.openedNurses++;
        SpawnNurse();
        TutorialController.OnNurseHired();
        if (AudioController.IsVibrationEnabled())
            Vibration.Vibrate(AudioController.Vibrations?.longVibration ?? 0);
    }

    /// <summary>
    /// Places a nurse without raising openedNurses. NurseZoneSettings.Initialise calls this in a
    /// loop bounded by that count, so raising it here would keep the loop from ending. When no
    /// nurse can be supplied, the active amount stays below the hired count.
    /// </summary>
    public void SpawnNurse()
    {
        var nurse = LevelController.SpawnNurse(GetNurseSpawnPosition());
        if (nurse == null)
            return;
        nurse.Initialise(this);
        activeNurseBehaviours.Add(nurse);
        activeNursesAmount++;
    }

    public Vector3 GetNurseSpawnPosition()
    {
        var centre = nurseIdlePoint != null ? nurseIdlePoint.Position : Transform.Position;
        // A centre of (10, 0, 5) with an idle zone of (2, 1) gives X from 8 to 12 and Z from 4 to
        // 6; the height stays that of the centre.
        return new Vector3(
            centre.X + GameRandom.Range(-nurseIdleZone.X, nurseIdleZone.X),
            centre.Y,
            centre.Z + GameRandom.Range(-nurseIdleZone.Y, nurseIdleZone.Y));
    }

    /// <summary>
    /// The creatures of a kind the zone holds at once when it is full: one on each table that takes the kind
    /// and the waiting line, which never outgrows the tables.
    /// </summary>
    public int MostPatientsOf(Animal.Type animalType) =>
        TablesAccepting(animalType) + Math.Min(AnimalSpawner.MAX_WAITING_ANIMALS, TablesAmount());

    /// <summary>The zone's tables, bought or not.</summary>
    public int TablesAmount()
    {
        var tables = 0;
        foreach (var tableZone in tableZones)
            tables += tableZone.TableBehaviours.Length;
        return tables;
    }

    /// <summary>The tables of the zone that take the kind, bought or not.</summary>
    public int TablesAccepting(Animal.Type animalType)
    {
        // A table that takes several kinds is counted for each of them, so the results for
        // different kinds can add up to more than TablesAmount.
        var accepting = 0;
        foreach (var tableZone in tableZones)
        {
            foreach (var table in tableZone.TableBehaviours)
            {
                if (Array.IndexOf(table.allowedAnimalTypes, animalType) >= 0)
                    accepting++;
            }
        }
        return accepting;
    }

    /// <summary>
    /// The visitors a full zone has walking at once: one bringing each creature of the waiting line and one
    /// fetching the cured creature of each table.
    /// </summary>
    public int MostVisitorsOut()
    {
        var tables = TablesAmount();
        // The waiting line is capped by the number of tables, so three tables give at most six
        // visitors, and no tables give none.
        return tables + Math.Min(AnimalSpawner.MAX_WAITING_ANIMALS, tables);
    }

    /// <summary>
    /// Reaches only the nurses placed so far, so call it again when something that affects their
    /// speed changes.
    /// </summary>
    public void RecalculateNurses()
    {
        for (var i = 0; i < activeNurseBehaviours.Count; i++)
            activeNurseBehaviours[i].RecalculateMoveSpeed();
    }

    // The start-up shared by a zone that is open at initialisation and one that has just been bought.
    private void StartContents(bool withAnimation)
    {
        foreach (var dispenser in dispensers)
            dispenser.Initialise();
        animalSpawner?.Initialise(this);
        foreach (var tableZone in tableZones)
            tableZone.Initialise(this);
        foreach (var secretary in secretaryBehaviours)
            secretary.Initialise(this);
        moneyStackBehaviour?.Initialise(this);
        // This calls back into SpawnNurse once for each nurse hired earlier.
        nurseZoneSettings.Initialise(this);
        if (physicsDoorBehaviour != null)
        {
            var doors = physicsDoorBehaviour;
            // PhysicsDoorBehaviour switches its door off in Awake, which would undo a
            // SetState(true) made before it. Waiting for the next frame lets the activation come
            // after an Awake that runs in this one.
            Tween.NextFrame(() =>
            {
                foreach (var door in doors)
                {
                    if (door != null)
                        door.SetState(true);
                }
            });
        }
        if (withAnimation)
            zoneOpenAnimation?.OnZoneOpened();
        foreach (var purchaseCase in zonePurchaseCases)
        {
            // Neighbours may not be initialised yet, but their saves are already loaded, so the
            // flags tell which are open. Without a transform for the pad, it goes to the
            // neighbour's own position.
            var linked = purchaseCase.LinkedZone;
            if (linked == null || linked.IsOpened || linked.IsPermanentOpened)
                continue;
            var at = purchaseCase.ZonePurchaseTransform;
            linked.CreatePurchaseZone(at != null ? at.Position : linked.Transform.Position);
        }
    }
}
