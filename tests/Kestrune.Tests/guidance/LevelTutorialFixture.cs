/*
 * Builds the scene in a fixed order: floor, player, navigation mesh, arrow and tutorial
 * controllers, and last the tutorial behaviour wired to the placed buildings. Tests reach the
 * parts through the properties and move time on through the harness in Screens. Restart runs the
 * same build again over restarted screens, which lets a test see what the tutorial recovers from
 * the stage it had reached.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.SkinStore;

namespace Kestrune.Tests;

/// <summary>
/// The first level's tutorial part over the game screen, with real tables, table rooms, dispensers and a
/// money stack laid out on a small walkable floor, the player, the cameras, and the tutorial and arrow
/// controllers started as the game starts them. The guided visitors have no spawner here.
/// </summary>
public sealed class LevelTutorialFixture : IDisposable
{
    public LevelTutorialFixture(TutorialStage defaultStage = TutorialStage.PickFirstAnimal)
    {
        Screens = new ScreensFixture();
        this.defaultStage = defaultStage;
        Boot();
    }

    /// <summary>
    /// Handed to the tutorial controller on each Boot. After a Restart the stage already reached
    /// takes precedence over it.
    /// </summary>
    private readonly TutorialStage defaultStage;

    public ScreensFixture Screens { get; }

    public LevelTutorialBehaviour Tutorial { get; private set; } = null!;

    public TableBehaviour[] Tables { get; private set; } = null!;

    public TableZoneBehaviour[] TableZones { get; private set; } = null!;

    public DispenserBuilding[] Dispensers { get; private set; } = null!;

    public Transform HirePoint { get; private set; } = null!;

    public MoneyStackBehaviour MoneyStack { get; private set; } = null!;

    public PlayerBehavior Player { get; private set; } = null!;

    /// <summary>
    /// Boot replaces the objects behind the properties, so anything a test took from them before
    /// this call belongs to the old scene and must be read again.
    /// </summary>
    public void Restart()
    {
        Screens.Restart();
        Boot();
    }

    public void Dispose() => Screens.Dispose();

    private void Boot()
    {
        MainCamera.Create();
        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer(PhysicsHelper.LAYER_LAND) };
        // Lowered by half its 0.1 thickness, so the floor's top lies at y = 0 where the buildings
        // stand. It reaches 20 units each way from the origin.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.1f, 40f);
        NavMeshController.Initialise(new SceneObject("Surface").AddComponent<NavMeshSurface>());

        var holder = new SceneObject("Tutorial Holder");
        holder.AddComponent<ItemController>().Initialise();
        holder.AddComponent<UpgradesController>().Initialise();
        SkinStoreController.Init(SkinsDatabase.LoadAsset());
        Player = SceneObject.Instantiate(PrefabRegistry.Get(PlayerModels.PLAYER)!, null).GetComponent<PlayerBehavior>()!;
        Player.Transform.Position = new Vector3(0f, 0f, -15f);
        Player.Initialise();
        NavMeshController.CalculateNavMesh(null);
        // The mesh is not ready when CalculateNavMesh returns, so the harness runs until it is,
        // before the arrow and tutorial controllers start.
        Screens.Harness.RunUntilOrFail(() => NavMeshController.IsNavMeshCalculated, 5f, "the floor's navigation mesh is built");

        holder.AddComponent<NavigationController>().Initialise();
        var controller = holder.AddComponent<TutorialController>();
        // The prefab and the default stage have to be in place before Initialise runs.
        controller.arrowPrefab = PrefabRegistry.Get(ArrowModels.TUTORIAL_ARROW);
        controller.defaultTutorialStage = defaultStage;
        controller.Initialise();

        var levelObject = new SceneObject("Level Tutorial");
        Tutorial = levelObject.AddComponent<LevelTutorialBehaviour>();
        // The range gives 2, 3 and 4, so the tables stand at x = 8, 12 and 16.
        Tables = Enumerable.Range(2, 3).Select(i => Place<TableBehaviour>("Table " + i, new Vector3(4f * i, 0f, 0f))).ToArray();
        TableZones = new[] { Place<TableZoneBehaviour>("Table Room 1", new Vector3(0f, 0f, 10f)), Place<TableZoneBehaviour>("Table Room 2", new Vector3(0f, 0f, 20f)) };
        TableZones[0].tableZoneID = 1;
        TableZones[1].tableZoneID = 2;
        Dispensers = new[] { Place<DispenserBuilding>("Sausage Dispenser", new Vector3(-6f, 0f, 0f)), Place<DispenserBuilding>("Pill Dispenser", new Vector3(-12f, 0f, 0f)) };
        HirePoint = new SceneObject("Hire Point").Transform;
        HirePoint.Position = new Vector3(0f, 0f, -8f);
        MoneyStack = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.MONEY_STACK)!, null).GetComponent<MoneyStackBehaviour>()!;
        MoneyStack.Transform.Position = new Vector3(8f, 0f, -8f);
        MoneyStack.Initialise(null!);
        Tutorial.moneyStackBehaviour = MoneyStack;

        Tutorial.secondTableBehaviour = Tables[0];
        Tutorial.thirdTableBehaviour = Tables[1];
        Tutorial.fourthTableBehaviour = Tables[2];
        Tutorial.tableZoneBehaviour = TableZones[0];
        Tutorial.secondTableZoneBehaviour = TableZones[1];
        Tutorial.soapDispenser = Dispensers[0];
        Tutorial.injectionDispenser = Dispensers[1];
        Tutorial.hireZoneTransform = HirePoint;
        // The patient's table and the second table are the same object, so the guided cures and
        // the later purchase both point to Tables[0].
        Tutorial.animalTableTransform = Tables[0].Transform;
        // Comes last because the stage's locks and pointer act on the fields wired above, and the
        // controller must already know the stage.
        Tutorial.Initialise(null!);
    }

    /// <summary>
    /// The position is set before the component is added, so the component joins an object already
    /// in its final place.
    /// </summary>
    private static T Place<T>(string name, Vector3 position) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }
}
