/*
 * Holds the guide's scene references and run-time state, with the helpers that the stage set-ups
 * and event handlers share. Initialise has to run first: it fetches the page and camera,
 * subscribes to the tutorial events and sets up the current stage. After that an event reaches its
 * handler, the handler enables the next stage, and OnTutorialStageCompleted sets that stage up.
 * OnDisable ends the cycle and invalidates patient spawns still waiting. The scene references are
 * optional, and the helpers skip those that are missing.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The first level's guide: listens to the tutorial notifications, decides when a stage is complete and,
/// for each stage, locks and unlocks the level's zones, tables, dispensers and desk, places the arrows,
/// moves the camera and paces the adverts.
/// </summary>
public sealed partial class LevelTutorialBehaviour : Behaviour
{
    public const float ARROW_DISABLE_DISTANCE = 7.0f;
    public const Animal.Type FIRST_ANIMAL_TYPE = Animal.Type.Tampora_02;
    public const SicknessType FIRST_SICKNESS_TYPE = SicknessType.SausageLoss;
    /// <summary>
    /// The only item OnItemPicked accepts in the first stage. It has to be what soapDispenser hands
    /// out, or the banner and arrows never move on to bringing it to the patient.
    /// </summary>
    public const Item.Type FIRST_ITEM_TYPE = Item.Type.TamporaSausage;
    public const Animal.Type SECOND_ANIMAL_TYPE = Animal.Type.Tampora_01;
    public const SicknessType SECOND_SICKNESS_TYPE = SicknessType.TamporaSmallpox;
    public const Item.Type SECOND_ITEM_TYPE = Item.Type.TamporaPill;

    // The pointer hovers just over what it shows (pads, the money stack, a dispenser's icon plate), so that
    // it stays on screen wherever its target is; over the creature table it clears the item bubble, and it
    // rides a little over a creature being carried in.
    public const float ARROW_HEIGHT = 3.2f;
    public const float TABLE_ARROW_HEIGHT = 4.4f;
    public const float CREATURE_ARROW_HEIGHT = 2.2f;
    public const float CAMERA_LOOK_DURATION = 2f;
    /// <summary>
    /// TopUpMoneyStack raises the balance and the stack together to at least this amount. If the
    /// table offered next cost more, the player could not buy it from the top-up alone.
    /// </summary>
    public const int TUTORIAL_MONEY_BALANCE = 40;
    public const float RATE_US_INPUT_PAUSE = 0.1f;
    public const float RATE_US_DELAY = 0.5f;
    public const string FINISHED_TUTORIAL_EVENT = "finished_tutorial";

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

    /// <summary>
    /// The visitor and animal of the latest guided spawn; they are not cleared when the patient is
    /// cured.
    /// </summary>
    [RuntimeState]
    private VisitorBehaviour? spawnedVisitor;
    [RuntimeState]
    private AnimalBehaviour? spawnedAnimal;
    /// <summary>
    /// Handle of the latest ground arrow, needed to switch it off again; null when none is held.
    /// </summary>
    [RuntimeState]
    private NavigationController.ArrowCase? navigationArrow;
    /// <summary>
    /// The single hovering pointer; null when none is shown.
    /// </summary>
    [RuntimeState]
    private TutorialArrowBehaviour? tutorialArrowBehaviour;
    [RuntimeState]
    private Level? level;
    /// <summary>
    /// Null when there is no tutorial camera, in which case LookAt does nothing.
    /// </summary>
    [RuntimeState]
    private VirtualCamera? tutorialVirtualCamera;
    /// <summary>
    /// Set when the expected item is taken and cleared when the patient is cured.
    /// </summary>
    [RuntimeState]
    private bool isItemPicked;
    /// <summary>
    /// Set at pick-up and cleared when the patient is laid on a table.
    /// </summary>
    [RuntimeState]
    private bool isAnimalPicked;
    [RuntimeState]
    private UIGame? uiGame;
    /// <summary>
    /// Keeps the handlers from being added twice, which would run each step twice per event.
    /// </summary>
    [RuntimeState]
    private bool isSubscribed;
    // Bumped on every stage set-up and on unload, so waits of an older set-up no longer act.
    [RuntimeState]
    private int setUpVersion;

    public VisitorBehaviour? SpawnedVisitor => spawnedVisitor;

    public AnimalBehaviour? SpawnedAnimal => spawnedAnimal;

    public NavigationController.ArrowCase? NavigationArrow => navigationArrow;

    public TutorialArrowBehaviour? TutorialArrow => tutorialArrowBehaviour;

    public Level? Level => level;

    public bool IsItemPicked => isItemPicked;

    public bool IsAnimalPicked => isAnimalPicked;

    public void Initialise(Level level)
    {
        this.level = level;
        // The page and camera are fetched before the stage is set up, because Say and LookAt
        // silently do nothing without them.
        uiGame = UIController.GamePage;
        tutorialVirtualCamera = CameraController.GetCamera(CameraType.Tutorial)?.VirtualCamera;
        // Subscribed before the set-up, because a stage such as FinishTutorial enables the next
        // one during its own set-up and that notification must not be missed.
        Subscribe();
        ActivateStage(TutorialController.CurrentTutorialStage);
    }

    protected override void OnDisable()
    {
        // The events are static and outlive this object, so handlers left attached would go on
        // running for a level that is gone.
        Unsubscribe();
        // Makes a patient spawn that still waits for the navigation mesh return without acting.
        setUpVersion++;
        Quiet();
    }

    private void Subscribe()
    {
        if (isSubscribed)
            return;
        isSubscribed = true;
        TutorialController.OnTutorialStageCompleted += OnTutorialStageCompleted;
        TutorialController.OnZoneOpenedEvent += OnZoneOpened;
        TutorialController.OnAnimalPickedEvent += OnAnimalPicked;
        TutorialController.OnAnimalPlacedOnTableEvent += OnAnimalPlacedOnTable;
        TutorialController.OnItemPickedEvent += OnItemPicked;
        TutorialController.OnAnimalCuredEvent += OnAnimalCured;
        TutorialController.OnMoneyPickedEvent += OnMoneyPicked;
        TutorialController.OnTableUnlockedEvent += OnTableUnlocked;
        TutorialController.OnTableZoneUnlockedEvent += OnTableZoneUnlocked;
        TutorialController.OnNurseHiredEvent += OnNurseHired;
    }

    /// <summary>
    /// Has to mirror Subscribe line for line; a handler added there and forgotten here would stay
    /// attached.
    /// </summary>
    private void Unsubscribe()
    {
        if (!isSubscribed)
            return;
        isSubscribed = false;
        TutorialController.OnTutorialStageCompleted -= OnTutorialStageCompleted;
        TutorialController.OnZoneOpenedEvent -= OnZoneOpened;
        TutorialController.OnAnimalPickedEvent -= OnAnimalPicked;
        TutorialController.OnAnimalPlacedOnTableEvent -= OnAnimalPlacedOnTable;
        TutorialController.OnItemPickedEvent -= OnItemPicked;
        TutorialController.OnAnimalCuredEvent -= OnAnimalCured;
        TutorialController.OnMoneyPickedEvent -= OnMoneyPicked;
        TutorialController.OnTableUnlockedEvent -= OnTableUnlocked;
        TutorialController.OnTableZoneUnlockedEvent -= OnTableZoneUnlocked;
        TutorialController.OnNurseHiredEvent -= OnNurseHired;
    }

    /// <summary>
    /// The set-up depends on the new stage alone, so the previous one is not used.
    /// </summary>
    private void OnTutorialStageCompleted(TutorialStage newStage, TutorialStage previousStage) => ActivateStage(newStage);

    // Arrows, camera and locks.

    private void LockZones(bool locked)
    {
        // Only the second and third zones are held back; the guide plays in the first, which is
        // left alone.
        SetZoneLock(secondZone, locked);
        SetZoneLock(thirdZone, locked);
    }

    private static void SetZoneLock(Zone? zone, bool locked)
    {
        // A level that lacks this object still gets the rest of its stage set-up.
        if (zone == null)
            return;
        if (locked)
            zone.Lock();
        else
            zone.Unlock();
    }

    private static void SetTableLock(TableBehaviour? table, bool locked)
    {
        if (table == null)
            return;
        if (locked)
            table.Lock();
        else
            table.Unlock();
    }

    private static void SetTableZoneLock(TableZoneBehaviour? tableZone, bool locked)
    {
        if (tableZone == null)
            return;
        if (locked)
            tableZone.Lock();
        else
            tableZone.Unlock();
    }

    private static void SetDispenserUnlocked(DispenserBuilding? dispenser, bool unlocked) => dispenser?.SetUnlockState(unlocked);

    private void SetDeskBlocked(bool blocked) => secretaryInteractionZone?.SetBlockState(blocked);

    private void ArrowOver(Transform? target, float height = ARROW_HEIGHT, bool follow = false)
    {
        // Without a target the current pointer stays where it is, unlike GroundArrow, which by
        // default drops its arrow first.
        if (target == null)
            return;
        // One pointer at a time: a stage that names a new target takes the old pointer away.
        HideArrow();
        var offset = new Vector3(0f, height, 0f);
        // The height is added to the target's position: a target at y = 1 with the default 3.2
        // puts the pointer at y = 4.2. Without follow it stays there even if the target moves.
        tutorialArrowBehaviour = TutorialController.CreateTutorialArrow(target.Position + offset);
        if (follow)
            tutorialArrowBehaviour?.Follow(target, offset);
    }

    private void HideArrow()
    {
        if (tutorialArrowBehaviour == null)
            return;
        // The pointer may already be destroyed or inactive, and is then not disabled again; the
        // reference is dropped in every case.
        if (!tutorialArrowBehaviour.IsDestroyed && tutorialArrowBehaviour.SceneObject.ActiveSelf)
            tutorialArrowBehaviour.Disable();
        tutorialArrowBehaviour = null;
    }

    private void GroundArrow(Transform? target, bool dropCurrent = true)
    {
        // Done before the null check, so a stage whose target is missing does not keep an arrow to
        // the previous one.
        if (dropCurrent)
            DropGroundArrow();
        if (target == null)
            return;
        var player = PlayerBehavior.GetBehavior();
        // The arrow runs from the player to the target, so without a player there is nothing to
        // register; the rest of the stage goes on.
        if (player == null)
        {
            Log.Warning("[Tutorial]: there is no player to lead with a ground arrow.");
            return;
        }
        navigationArrow = NavigationController.RegisterArrow(player.Transform, target, arrowColor, ARROW_DISABLE_DISTANCE, true);
    }

    private void DropGroundArrow()
    {
        // Clearing the handle makes a second call harmless.
        navigationArrow?.DisableArrow();
        navigationArrow = null;
    }

    private static void AdvertPause(float seconds) => AdsManager.SetInterstitialDelayTime(seconds);

    private void LookAt(Transform? target)
    {
        // Checked before the joystick is disabled, because only the delayed call below gives
        // control back.
        if (target == null || tutorialVirtualCamera == null)
            return;
        var joystick = uiGame?.Joystick;
        joystick?.DisableControl();
        // The target is set before the camera is enabled, so the view does not start on an earlier
        // target.
        tutorialVirtualCamera.LookAt = target;
        tutorialVirtualCamera.Follow = target;
        CameraController.EnableCamera(CameraType.Tutorial);
        // After 2 s the main camera and the joystick return. The callback does not compare
        // setUpVersion, so the player regains control even if the stage has changed meanwhile.
        Tween.DelayedCall(CAMERA_LOOK_DURATION, () =>
        {
            CameraController.EnableCamera(CameraType.Main);
            if (joystick != null && !joystick.IsDestroyed)
                joystick.EnableControl();
        });
    }
}
