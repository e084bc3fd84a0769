using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Holds and saves the tutorial stage, owns the pool of pointer arrows and relays gameplay notifications
/// to whoever guides the player in the loaded level.
/// </summary>
public sealed class TutorialController : Behaviour
{
    public Prefab? arrowPrefab;
    public TutorialStage defaultTutorialStage = TutorialStage.PickFirstAnimal;

    private static TutorialStage currentTutorialStage;
    private static Pool? arrowPool;
    private static TutorialSave? tutorialSave;

    static TutorialController()
    {
        StaticReset.Register(() =>
        {
            currentTutorialStage = TutorialStage.None;
            arrowPool = null;
            tutorialSave = null;
            OnTutorialStageCompleted = null;
            OnZoneOpenedEvent = null;
            OnAnimalPickedEvent = null;
            OnAnimalPlacedOnTableEvent = null;
            OnItemPickedEvent = null;
            OnAnimalCuredEvent = null;
            OnMoneyPickedEvent = null;
            OnTableUnlockedEvent = null;
            OnTableZoneUnlockedEvent = null;
            OnNurseHiredEvent = null;
        });
    }

    public delegate void TutorialStageCompletedCallback(TutorialStage newStage, TutorialStage previousStage);

    public static event TutorialStageCompletedCallback? OnTutorialStageCompleted;
    public static event Action<Zone>? OnZoneOpenedEvent;
    public static event Action<AnimalBehaviour>? OnAnimalPickedEvent;
    public static event Action<AnimalBehaviour, TableBehaviour>? OnAnimalPlacedOnTableEvent;
    public static event Action<Item>? OnItemPickedEvent;
    public static event Action<AnimalBehaviour>? OnAnimalCuredEvent;
    public static event SimpleCallback? OnMoneyPickedEvent;
    public static event Action<TableBehaviour>? OnTableUnlockedEvent;
    public static event Action<TableZoneBehaviour>? OnTableZoneUnlockedEvent;
    public static event SimpleCallback? OnNurseHiredEvent;

    public static TutorialStage CurrentTutorialStage => currentTutorialStage;

    /// <summary>Creates the arrow pool and enables the saved stage, or the default one in a new game.</summary>
    public void Initialise()
    {
        if (arrowPrefab != null)
            arrowPool = new Pool(new PoolSettings(arrowPrefab.Name, arrowPrefab, 1, true));
        else
            Log.Error("[Tutorial Controller]: arrow template isn't assigned!");

        tutorialSave = SaveController.GetSaveObject<TutorialSave>(TutorialSave.SAVE_KEY);
        var saved = tutorialSave?.TutorialStage ?? TutorialStage.None;
        if (saved != TutorialStage.None && !Enum.IsDefined(saved))
        {
            // A damaged record: starting over is safer than a stage no level knows.
            Log.Warning($"[Tutorial Controller]: saved stage {(int)saved} is unknown; the tutorial starts from {defaultTutorialStage}.");
            saved = TutorialStage.None;
        }
        EnableTutorial(saved != TutorialStage.None ? saved : defaultTutorialStage);
    }

    /// <summary>Returns every pointer arrow to its pool.</summary>
    public static void Unload() => arrowPool?.ReturnToPoolEverything(resetParrent: true);

    public static void EnableTutorial(TutorialStage stage)
    {
        var previous = currentTutorialStage;
        currentTutorialStage = stage;
        if (tutorialSave != null)
            tutorialSave.TutorialStage = stage;
        OnTutorialStageCompleted?.Invoke(stage, previous);
        SaveController.MarkAsSaveIsRequired();
    }

    public void FinishTutorial() => EnableTutorial(TutorialStage.Done);

    /// <summary>An activated pointer arrow at the position, upright.</summary>
    public static TutorialArrowBehaviour? CreateTutorialArrow(Vector3 position)
    {
        if (arrowPool == null)
        {
            Log.Error("[Tutorial Controller]: arrows are asked for before the controller is initialised!");
            return null;
        }
        var arrowObject = arrowPool.GetPooledObject(false);
        if (arrowObject == null)
            return null;
        arrowObject.Transform.Position = position;
        arrowObject.Transform.Rotation = Quaternion.Identity;
        arrowObject.SetActive(true);
        var arrow = arrowObject.GetComponent<TutorialArrowBehaviour>() ?? arrowObject.AddComponent<TutorialArrowBehaviour>();
        arrow.Activate();
        return arrow;
    }

    public static void OnZoneOpened(Zone zone) => OnZoneOpenedEvent?.Invoke(zone);

    public static void OnAnimalPicked(AnimalBehaviour animal) => OnAnimalPickedEvent?.Invoke(animal);

    public static void OnAnimalPlacedOnTable(AnimalBehaviour animal, TableBehaviour table) => OnAnimalPlacedOnTableEvent?.Invoke(animal, table);

    public static void OnAnimalCured(AnimalBehaviour animal) => OnAnimalCuredEvent?.Invoke(animal);

    public static void OnItemPicked(Item item) => OnItemPickedEvent?.Invoke(item);

    public static void OnMoneyPicked() => OnMoneyPickedEvent?.Invoke();

    public static void OnTableUnlocked(TableBehaviour table) => OnTableUnlockedEvent?.Invoke(table);

    public static void OnTableZoneUnlocked(TableZoneBehaviour tableZone) => OnTableZoneUnlockedEvent?.Invoke(tableZone);

    public static void OnNurseHired() => OnNurseHiredEvent?.Invoke();
}
