/*
 * Builds a small clinic by hand so that patient tests can run without loading a level. The
 * constructor sets up services first, then the floor, the zone with its room, the spawner and, if
 * wanted, the navigation map. Tests then ask for a patient, which links the spawner on first use,
 * and step the harness until the creature reaches the state they need. Everything runs on the one
 * Harness, and disposing the fixture disposes it.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A clinic floor reduced to what patients meet: the level controller's pools and catalogues, a walkable
/// floor with its navigation map, one zone with a room of open tables, and the zone's spawner.
/// </summary>
internal sealed class PatientFixture : IDisposable
{
    public const float FRAME = 0.02f;

    public static readonly Vector3 SpawnPointPosition = new(0f, 0f, -14f);

    public PatientFixture(int tables = 2, int seed = 3, bool buildNavMesh = true)
    {
        // The game host comes first, since the scene objects below are made inside it. Pools,
        // tweens and a cleared save follow, before the controllers are initialised.
        Harness = HeadlessHarness.CreateGame(seed: seed, frameTime: FRAME);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);

        var holder = new SceneObject("Scripts Holder");
        holder.AddComponent<CurrenciesController>().Initialise();
        holder.AddComponent<ItemController>().Initialise();
        holder.AddComponent<UpgradesController>().Initialise();
        var particles = holder.AddComponent<ParticlesController>();
        // The particle list is assigned before Initialise, so the controller has its effects when
        // it sets itself up.
        particles.particles = EffectsSettings.Load().particles;
        particles.Initialise();
        var levelController = holder.AddComponent<LevelController>();
        GameScene.AuthorLevelController(levelController);
        // No level scene is loaded: the pieces below stand in for one.
        levelController.Initialise();

        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer(PhysicsHelper.LAYER_LAND) };
        // A slab 0.2 thick centred at -0.1 has its top at height 0, the level on which the other
        // positions are given.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 60f);

        var zoneObject = new SceneObject("Zone");
        Zone = zoneObject.AddComponent<Zone>();
        // The array has one entry for each table, so the tables argument sets how many the room
        // gets. All animal types are allowed, so a test can choose a patient freely.
        Room = TableRoomModels.Create(zoneObject, "Room", new Vector3(0f, 0f, 8f), 0f, 0, true, 0, new int[tables],
            allowedAnimalTypes: Enum.GetValues<Animal.Type>());
        // The room and the zone are linked from both sides: the zone lists the room, and the room
        // is initialised with its zone.
        Zone.tableZones = new[] { Room };
        Room.Initialise(Zone);

        var spawnerObject = new SceneObject("Spawner");
        Spawner = spawnerObject.AddComponent<AnimalSpawner>();
        var spawnPoint = new SceneObject("Spawn Point");
        spawnPoint.Transform.Position = SpawnPointPosition;
        Spawner.spawnPoint = spawnPoint.Transform;
        Spawner.spawnRadius = 1f;
        // Along Z, visitors appear at -14, the spawn zone lies around -6 and the walking zone
        // around -4, with the room beyond at 8.
        Spawner.spawnZoneCenter = new Vector3(0f, 0f, -6f);
        Spawner.spawnZoneSize = new Vector3(2f, 0f, 1f);
        Spawner.walkingZoneCenter = new Vector3(0f, 0f, -4f);
        Spawner.walkingZoneSize = new Vector3(5f, 0f, 3f);
        Spawner.spawnTypes = new[] { new SpawnType { animalType = Animal.Type.Tampora_01, sicknessType = SicknessType.TamporaSmallpox } };
        Zone.animalSpawner = Spawner;

        // With buildNavMesh false the test has no map until it calls BuildNavMesh itself, for
        // instance after adding obstacles.
        if (buildNavMesh)
            BuildNavMesh();
        Harness.Step();
    }

    public HeadlessHarness Harness { get; }

    public Zone Zone { get; }

    public TableZoneBehaviour Room { get; }

    public AnimalSpawner Spawner { get; }

    public TableBehaviour Table(int index = 0) => Room.TableBehaviours[index];

    public void BuildNavMesh()
    {
        // The call only starts the calculation; frames have to run until the controller reports it
        // finished, for at most 2 seconds of game time.
        NavMeshController.CalculateNavMesh(null);
        Harness.RunUntilOrFail(() => NavMeshController.IsNavMeshCalculated, 2f, "the navigation map is built");
    }

    /// <summary>A patient in a visitor's hands, walking in; the spawner is linked to the zone first.</summary>
    public VisitorBehaviour SpawnPatient(Animal.Type kind = Animal.Type.Tampora_01, SicknessType sickness = SicknessType.TamporaSmallpox)
    {
        LinkSpawner();
        // A spawner that yields no visitor stops the test here with the kind named, not later on a
        // null reference.
        return Spawner.SpawnVisitorWithRandomAnimal(kind, sickness) ?? throw new InvalidOperationException("no patient for " + kind);
    }

    /// <summary>Links the spawner to the zone without starting its routine.</summary>
    public void LinkSpawner()
    {
        // A spawner that already has a zone is left as it is, so repeated calls neither initialise
        // it twice nor change its auto-spawn setting.
        if (Spawner.Zone != null)
            return;
        Spawner.Initialise(Zone);
        // Auto-spawn is turned off after Initialise, so the patients in the scene are the ones a
        // test asks for.
        Spawner.DisableAutoSpawn();
    }

    /// <summary>A patient already set down and waiting in the area, its visitor on its way out.</summary>
    public AnimalBehaviour WaitingPatient(Animal.Type kind = Animal.Type.Tampora_01, SicknessType sickness = SicknessType.TamporaSmallpox)
    {
        var visitor = SpawnPatient(kind, sickness);
        var animal = visitor.CarryingAnimal!;
        // The creature is taken from the visitor's hands at spawn time and followed by reference,
        // because the visitor lets go of it before it reaches Waiting.
        Harness.RunUntilOrFail(() => animal.State == AnimalStateMachineController.State.Waiting, 20f, "the creature is set down");
        return animal;
    }

    public TestCarrier Carrier(Vector3 position, int capacity = 3)
    {
        // The player's tag, a collider and a body let the carrier meet triggers as the player
        // would. It is kinematic, so it stays where the test puts it.
        var carrier = new SceneObject("Carrier") { Tag = PhysicsHelper.TAG_PLAYER };
        carrier.Transform.Position = position;
        var body = carrier.AddComponent<CapsuleCollider>();
        // The centre is at half the height, 0.9 of 1.8, so the capsule stands on the carrier's
        // position instead of being sunk halfway into the floor.
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.4f;
        body.Height = 1.8f;
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var c = carrier.AddComponent<TestCarrier>();
        c.capacity = capacity;
        return c;
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void RunSeconds(float seconds) => Harness.RunSeconds(seconds);

    public void Dispose() => Harness.Dispose();

    /// <summary>A carrier that only holds: for putting a creature into the picked state without a body in the scene.</summary>
    public sealed class Hands : IAnimalCarrying
    {
        private readonly Transform transform = new SceneObject("Hands").Transform;

        public Transform Transform => transform;

        /// <summary>
        /// Reports nothing carried, and GetAnimal gives null, even after CarryAnimal, so a table
        /// that asks for a patient gets none from these hands.
        /// </summary>
        public bool IsAnimalCarrying() => false;

        /// <summary>
        /// Passing false keeps the creature's local position, so it moves along with the hands
        /// instead of holding its place in the world.
        /// </summary>
        public void CarryAnimal(AnimalBehaviour animalBehaviour) => animalBehaviour.Transform.SetParent(transform, false);

        public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => null;

        public void RemoveAnimal(AnimalBehaviour animalBehaviour)
        {
        }

        public bool IsAnimalPickupAllowed() => true;
    }
}
