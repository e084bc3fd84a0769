using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The first level's guide: listens to the tutorial notifications, decides when a stage is complete and,
/// for each stage, locks and unlocks the level's zones, tables, dispensers and desk, places the arrows,
/// moves the camera and paces the adverts.
/// </summary>
public sealed class LevelTutorialBehaviour : Behaviour
{
    public const float ARROW_DISABLE_DISTANCE = 7.0f;
    public const Animal.Type FIRST_ANIMAL_TYPE = Animal.Type.Tampora_02;
    public const SicknessType FIRST_SICKNESS_TYPE = SicknessType.SausageLoss;
    public const Item.Type FIRST_ITEM_TYPE = Item.Type.TamporaSausage;
    public const Animal.Type SECOND_ANIMAL_TYPE = Animal.Type.Tampora_01;
    public const SicknessType SECOND_SICKNESS_TYPE = SicknessType.TamporaSmallpox;
    public const Item.Type SECOND_ITEM_TYPE = Item.Type.TamporaPill;

    public const float ARROW_HEIGHT = 8f;
    public const float CAMERA_LOOK_DURATION = 2f;

    public Color arrowColor = Color.White;
    public Zone? firstZone;
    public AnimalSpawner? animalSpawner;
    public Transform? animalTableTransform;
    public Transform? hireZoneTransform;
    public DispenserBuilding? soapDispenser;
    public DispenserBuilding? injectionDispenser;
    public MoneyStackBehaviour? moneyStackBehaviour;
    public SecretaryInteractionZone? secretaryInteractionZone;
    public TableBehaviour? secondTableBehaviour;
    public TableBehaviour? thirdTableBehaviour;
    public TableBehaviour? fourthTableBehaviour;
    public TableZoneBehaviour? tableZoneBehaviour;
    public TableZoneBehaviour? secondTableZoneBehaviour;
    public Zone? secondZone;
    public Zone? thirdZone;
    public Transform? secondZonePurchaseTransform;

    [RuntimeState]
    private VisitorBehaviour? spawnedVisitor;
    [RuntimeState]
    private AnimalBehaviour? spawnedAnimal;
    [RuntimeState]
    private NavigationController.ArrowCase? navigationArrow;
    [RuntimeState]
    private TutorialArrowBehaviour? tutorialArrowBehaviour;
    [RuntimeState]
    private Level? level;
    [RuntimeState]
    private VirtualCamera? tutorialVirtualCamera;
    [RuntimeState]
    private bool isItemPicked;
    [RuntimeState]
    private bool isAnimalPicked;
    [RuntimeState]
    private UIGame? uiGame;

    public void Initialise(Level level) => throw new NotImplementedException();

    public void ActivateStage(TutorialStage stage) => throw new NotImplementedException();
}
