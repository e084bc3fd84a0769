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

    public void Initialise() => throw new NotImplementedException();

    public static void Unload() => throw new NotImplementedException();

    public static void EnableTutorial(TutorialStage stage) => throw new NotImplementedException();

    public void FinishTutorial() => throw new NotImplementedException();

    public static TutorialArrowBehaviour? CreateTutorialArrow(Vector3 position) => throw new NotImplementedException();

    public static void OnZoneOpened(Zone zone) => throw new NotImplementedException();

    public static void OnAnimalPicked(AnimalBehaviour animal) => throw new NotImplementedException();

    public static void OnAnimalPlacedOnTable(AnimalBehaviour animal, TableBehaviour table) => throw new NotImplementedException();

    public static void OnAnimalCured(AnimalBehaviour animal) => throw new NotImplementedException();

    public static void OnItemPicked(Item item) => throw new NotImplementedException();

    public static void OnMoneyPicked() => throw new NotImplementedException();

    public static void OnTableUnlocked(TableBehaviour table) => throw new NotImplementedException();

    public static void OnTableZoneUnlocked(TableZoneBehaviour tableZone) => throw new NotImplementedException();

    public static void OnNurseHired() => throw new NotImplementedException();
}
