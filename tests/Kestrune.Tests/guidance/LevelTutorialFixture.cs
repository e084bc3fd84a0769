using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>
/// The first level's tutorial part over the game screen, with real tables, table rooms and dispensers laid
/// out in a row, and the tutorial and arrow controllers started as the game starts them.
/// </summary>
public sealed class LevelTutorialFixture : IDisposable
{
    public LevelTutorialFixture(TutorialStage defaultStage = TutorialStage.PickFirstAnimal)
    {
        Screens = new ScreensFixture();
        this.defaultStage = defaultStage;
        Boot();
    }

    private readonly TutorialStage defaultStage;

    public ScreensFixture Screens { get; }

    public LevelTutorialBehaviour Tutorial { get; private set; } = null!;

    public TableBehaviour[] Tables { get; private set; } = null!;

    public TableZoneBehaviour[] TableZones { get; private set; } = null!;

    public DispenserBuilding[] Dispensers { get; private set; } = null!;

    public Transform HirePoint { get; private set; } = null!;

    public void Restart()
    {
        Screens.Restart();
        Boot();
    }

    public void Dispose() => Screens.Dispose();

    private void Boot()
    {
        var holder = new SceneObject("Tutorial Holder");
        holder.AddComponent<NavigationController>().Initialise();
        var controller = holder.AddComponent<TutorialController>();
        controller.arrowPrefab = PrefabRegistry.Get(ArrowModels.TUTORIAL_ARROW);
        controller.defaultTutorialStage = defaultStage;
        controller.Initialise();

        var levelObject = new SceneObject("Level Tutorial");
        Tutorial = levelObject.AddComponent<LevelTutorialBehaviour>();
        Tables = Enumerable.Range(2, 3).Select(i => Place<TableBehaviour>("Table " + i, new Vector3(4f * i, 0f, 0f))).ToArray();
        TableZones = new[] { Place<TableZoneBehaviour>("Table Room 1", new Vector3(0f, 0f, 10f)), Place<TableZoneBehaviour>("Table Room 2", new Vector3(0f, 0f, 20f)) };
        TableZones[0].tableZoneID = 1;
        TableZones[1].tableZoneID = 2;
        Dispensers = new[] { Place<DispenserBuilding>("Sausage Dispenser", new Vector3(-6f, 0f, 0f)), Place<DispenserBuilding>("Pill Dispenser", new Vector3(-12f, 0f, 0f)) };
        HirePoint = new SceneObject("Hire Point").Transform;
        HirePoint.Position = new Vector3(0f, 0f, -8f);

        Tutorial.secondTableBehaviour = Tables[0];
        Tutorial.thirdTableBehaviour = Tables[1];
        Tutorial.fourthTableBehaviour = Tables[2];
        Tutorial.tableZoneBehaviour = TableZones[0];
        Tutorial.secondTableZoneBehaviour = TableZones[1];
        Tutorial.soapDispenser = Dispensers[0];
        Tutorial.injectionDispenser = Dispensers[1];
        Tutorial.hireZoneTransform = HirePoint;
        Tutorial.animalTableTransform = Tables[0].Transform;
        Tutorial.Initialise(null!);
    }

    private static T Place<T>(string name, Vector3 position) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }
}
