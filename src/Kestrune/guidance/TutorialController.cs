/*
 * Keeps the current tutorial stage in a per-host State and passes it, along with gameplay news, to
 * listeners. Initialise builds the arrow pool, reads the saved stage and hands it to
 * EnableTutorial, the one place that changes the stage, writes it to the record and announces it.
 * Gameplay code calls the static On... methods, which raise the matching events at once on the
 * caller's thread. CreateTutorialArrow needs the pool, so it works only after Initialise.
 * Listeners that want the first announcement must subscribe before Initialise; later ones can read
 * CurrentTutorialStage.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Holds and saves the tutorial stage, owns the pool of pointer arrows and relays gameplay notifications
/// to whoever guides the player in the loaded level.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>
    /// Without it an error is logged and no pool is made, but the stage is still enabled.
    /// </summary>
    public Prefab? arrowPrefab;
    /// <summary>
    /// Used when the record holds None or an unknown number.
    /// </summary>
    public TutorialStage defaultTutorialStage = TutorialStage.PickFirstAnimal;

    /// <summary>
    /// The new stage comes first, the previous one second. It is raised by each EnableTutorial
    /// call, even when both are the same.
    /// </summary>
    public delegate void TutorialStageCompletedCallback(TutorialStage newStage, TutorialStage previousStage);

    /// <summary>The tutorial of one host: its stage, record, arrows and listeners.</summary>
    private sealed class State
    {
        public TutorialStage CurrentTutorialStage = TutorialStage.None;
        public Pool? ArrowPool;
        /// <summary>
        /// Null until Initialise has run; a stage set before that isn't written to a record.
        /// </summary>
        public TutorialSave? TutorialSave;

        public TutorialStageCompletedCallback? OnTutorialStageCompleted;
        public Action<Zone>? OnZoneOpenedEvent;
        public Action<AnimalBehaviour>? OnAnimalPickedEvent;
        public Action<AnimalBehaviour, TableBehaviour>? OnAnimalPlacedOnTableEvent;
        public Action<Item>? OnItemPickedEvent;
        public Action<AnimalBehaviour>? OnAnimalCuredEvent;
        public SimpleCallback? OnMoneyPickedEvent;
        public Action<TableBehaviour>? OnTableUnlockedEvent;
        public Action<TableZoneBehaviour>? OnTableZoneUnlockedEvent;
        public SimpleCallback? OnNurseHiredEvent;
    }

    /// <summary>
    /// Looked up on each use, so stage, pool and listeners belong to whichever host is current at
    /// that moment.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// Adds to and removes from the current host's State, so a listener must unsubscribe under the
    /// same host it subscribed under. The events below work alike.
    /// </summary>
    public static event TutorialStageCompletedCallback? OnTutorialStageCompleted { add => S.OnTutorialStageCompleted += value; remove => S.OnTutorialStageCompleted -= value; }
    public static event Action<Zone>? OnZoneOpenedEvent { add => S.OnZoneOpenedEvent += value; remove => S.OnZoneOpenedEvent -= value; }
    public static event Action<AnimalBehaviour>? OnAnimalPickedEvent { add => S.OnAnimalPickedEvent += value; remove => S.OnAnimalPickedEvent -= value; }
    public static event Action<AnimalBehaviour, TableBehaviour>? OnAnimalPlacedOnTableEvent { add => S.OnAnimalPlacedOnTableEvent += value; remove => S.OnAnimalPlacedOnTableEvent -= value; }
    public static event Action<Item>? OnItemPickedEvent { add => S.OnItemPickedEvent += value; remove => S.OnItemPickedEvent -= value; }
    public static event Action<AnimalBehaviour>? OnAnimalCuredEvent { add => S.OnAnimalCuredEvent += value; remove => S.OnAnimalCuredEvent -= value; }
    public static event SimpleCallback? OnMoneyPickedEvent { add => S.OnMoneyPickedEvent += value; remove => S.OnMoneyPickedEvent -= value; }
    public static event Action<TableBehaviour>? OnTableUnlockedEvent { add => S.OnTableUnlockedEvent += value; remove => S.OnTableUnlockedEvent -= value; }
    public static event Action<TableZoneBehaviour>? OnTableZoneUnlockedEvent { add => S.OnTableZoneUnlockedEvent += value; remove => S.OnTableZoneUnlockedEvent -= value; }
    public static event SimpleCallback? OnNurseHiredEvent { add => S.OnNurseHiredEvent += value; remove => S.OnNurseHiredEvent -= value; }

    public static TutorialStage CurrentTutorialStage => S.CurrentTutorialStage;

    /// <summary>Creates the arrow pool and enables the saved stage, or the default one in a new game.</summary>
    public void Initialise()
    {
        var s = S;
        if (arrowPrefab != null)
            s.ArrowPool = new Pool(new PoolSettings(arrowPrefab.Name, arrowPrefab, 1, true));
        else
            Log.Error("[Tutorial Controller]: arrow template isn't assigned!");

        s.TutorialSave = SaveController.GetSaveObject<TutorialSave>(TutorialSave.SAVE_KEY);
        var saved = s.TutorialSave?.TutorialStage ?? TutorialStage.None;
        // None means a new game and passes without a warning. A saved 50 has no name in the enum
        // and is reset, while 100 is Done and is kept.
        if (saved != TutorialStage.None && !Enum.IsDefined(saved))
        {
            // A damaged record: starting over is safer than a stage no level knows.
            Log.Warning($"[Tutorial Controller]: saved stage {(int)saved} is unknown; the tutorial starts from {defaultTutorialStage}.");
            saved = TutorialStage.None;
        }
        // A resumed stage is announced like any change: on a fresh State, a saved 3 reaches
        // listeners as PickMoney with None as the previous stage.
        EnableTutorial(saved != TutorialStage.None ? saved : defaultTutorialStage);
    }

    /// <summary>Returns every pointer arrow to its pool.</summary>
    public static void Unload() => S.ArrowPool?.ReturnToPoolEverything(resetParrent: true);

    /// <summary>
    /// Takes any stage in any order, with no check that it follows the current one.
    /// </summary>
    public static void EnableTutorial(TutorialStage stage)
    {
        var s = S;
        var previous = s.CurrentTutorialStage;
        // State and record are set before the listeners run, so they read the new stage. A
        // listener may call EnableTutorial itself; that inner change is then announced in full
        // before the remaining listeners hear of the outer one.
        s.CurrentTutorialStage = stage;
        if (s.TutorialSave != null)
            s.TutorialSave.TutorialStage = stage;
        s.OnTutorialStageCompleted?.Invoke(stage, previous);
        SaveController.MarkAsSaveIsRequired();
    }

    /// <summary>
    /// Jumps to Done (100), not to the stage named FinishTutorial (10).
    /// </summary>
    public void FinishTutorial() => EnableTutorial(TutorialStage.Done);

    /// <summary>An activated pointer arrow at the position, upright.</summary>
    public static TutorialArrowBehaviour? CreateTutorialArrow(Vector3 position)
    {
        var arrowPool = S.ArrowPool;
        // True before Initialise, and also after it when no prefab was assigned.
        if (arrowPool == null)
        {
            Log.Error("[Tutorial Controller]: arrows are asked for before the controller is initialised!");
            return null;
        }
        var arrowObject = arrowPool.GetPooledObject(false);
        if (arrowObject == null)
            return null;
        // Placed before it is activated, so a reused arrow doesn't appear at its former spot.
        arrowObject.Transform.Position = position;
        arrowObject.Transform.Rotation = Quaternion.Identity;
        arrowObject.SetActive(true);
        // A template without the behaviour gets one on first use, and later uses of that object
        // find it there.
        var arrow = arrowObject.GetComponent<TutorialArrowBehaviour>() ?? arrowObject.AddComponent<TutorialArrowBehaviour>();
        arrow.Activate();
        return arrow;
    }

    /// <summary>
    /// With no listener nothing happens, so gameplay code can call this and the relays below
    /// whether or not a tutorial is running.
    /// </summary>
    public static void OnZoneOpened(Zone zone) => S.OnZoneOpenedEvent?.Invoke(zone);

    public static void OnAnimalPicked(AnimalBehaviour animal) => S.OnAnimalPickedEvent?.Invoke(animal);

    public static void OnAnimalPlacedOnTable(AnimalBehaviour animal, TableBehaviour table) => S.OnAnimalPlacedOnTableEvent?.Invoke(animal, table);

    public static void OnAnimalCured(AnimalBehaviour animal) => S.OnAnimalCuredEvent?.Invoke(animal);

    public static void OnItemPicked(Item item) => S.OnItemPickedEvent?.Invoke(item);

    /// <summary>
    /// Carries no amount; a listener learns only that money was picked up.
    /// </summary>
    public static void OnMoneyPicked() => S.OnMoneyPickedEvent?.Invoke();

    public static void OnTableUnlocked(TableBehaviour table) => S.OnTableUnlockedEvent?.Invoke(table);

    public static void OnTableZoneUnlocked(TableZoneBehaviour tableZone) => S.OnTableZoneUnlockedEvent?.Invoke(tableZone);

    public static void OnNurseHired() => S.OnNurseHiredEvent?.Invoke();
}
