/*
 * Builds a small clinic in which a nurse's work can be tested without booting a level. The
 * constructor creates the harness, then the item controller, floor, zone, room and dispensers, and
 * last the navigation mesh, stepping until it is ready. Tests then add nurses and creatures
 * through Nurse, Waiting and OnTable, and advance time with the Step and Run methods, which pass
 * straight to the harness. Hands and Pocket stand in for other carriers. Disposing the world
 * disposes the harness.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A small clinic for one zone's nurses, without a player: a walkable floor with its navigation mesh, a
/// table room, dispensers for the Tampora items and creatures made from the game's catalogues.
/// </summary>
public sealed class NurseWorld : IDisposable
{
    /// <summary>
    /// Simulated seconds per frame, so 50 steps make one second.
    /// </summary>
    public const float FRAME = 0.02f;

    public static readonly Animal.Type[] Tamporas = { Animal.Type.Tampora_01, Animal.Type.Tampora_02 };

    public NurseWorld(int seed = 5, int tables = 2, Animal.Type[]? allowed = null)
    {
        Harness = HeadlessHarness.CreateGame(seed: seed, frameTime: FRAME);
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));

        var items = new SceneObject("Items").AddComponent<ItemController>();
        items.Initialise();

        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer(PhysicsHelper.LAYER_LAND) };
        // The box is 0.1 thick and centred at -0.05, which puts its top exactly at height 0, where
        // the other objects are placed. It reaches 30 units each way, enough to hold the room,
        // both dispensers and the idle point.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.1f, 60f);

        var zoneObject = new SceneObject("Zone");
        Zone = zoneObject.AddComponent<Zone>();
        var idle = new SceneObject("Nurse Idle Point");
        idle.Transform.SetParent(zoneObject.Transform, false);
        idle.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Zone.nurseIdlePoint = idle.Transform;
        Zone.nurseIdleZone = new Vector2(1f, 1f);

        // The table count acts through this array's length: one entry per table, each left at a
        // price of zero.
        var prices = new int[tables];
        Room = TableRoomModels.Create(zoneObject, "Room", new Vector3(0f, 0f, 10f), 0f, 0, true, 0, prices, allowedAnimalTypes: allowed ?? Tamporas);
        Zone.tableZones = new[] { Room };
        Room.Initialise(Zone);

        Sausages = Dispenser(Item.Type.TamporaSausage, new Vector3(12f, 0f, 0f));
        Pills = Dispenser(Item.Type.TamporaPill, new Vector3(-12f, 0f, 0f));
        Zone.dispensers = new[] { Sausages, Pills };

        // The mesh is calculated after the floor, room and dispensers are in place. The
        // constructor then steps the harness until the mesh is reported as calculated and fails
        // after 5 s, so a nurse made by a test has a finished mesh to walk on.
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        NavMeshController.Initialise(surface);
        NavMeshController.CalculateNavMesh(null);
        Harness.RunUntilOrFail(() => NavMeshController.IsNavMeshCalculated, 5f, "the navigation mesh is built");
    }

    public HeadlessHarness Harness { get; }

    public Zone Zone { get; }

    public TableZoneBehaviour Room { get; }

    public TableBehaviour[] Tables => Room.TableBehaviours;

    public DispenserBuilding Sausages { get; }

    public DispenserBuilding Pills { get; }

    public LogCapture Log => Harness.Log;

    /// <summary>A nurse from the game's template, hired into the zone at the idle point.</summary>
    public NurseBehaviour Nurse(Vector3? position = null)
    {
        // Without a position the zone chooses the spawn point. Initialise then ties the nurse to
        // this zone.
        var nurse = PrefabRegistry.Get(CharacterModels.NURSE)!.Instantiate(position ?? Zone.GetNurseSpawnPosition(), Quaternion.Identity).GetComponent<NurseBehaviour>()!;
        nurse.Initialise(Zone);
        return nurse;
    }

    /// <summary>A creature of the kind with the sickness, set down in the zone's waiting area.</summary>
    public AnimalBehaviour Waiting(Animal.Type kind, SicknessType sickness, Vector3 position)
    {
        // The creature is told it is on the ground before the zone lists it as waiting, so it is
        // already set down when it becomes a waiting patient.
        var animal = Creature(kind, sickness, position);
        animal.OnAnimalPlacedOnGround();
        Zone.AddWaitingAnimal(animal);
        return animal;
    }

    /// <summary>A creature of the kind with the sickness, already lying on the table.</summary>
    public AnimalBehaviour OnTable(TableBehaviour table, Animal.Type kind, SicknessType sickness)
    {
        var animal = Creature(kind, sickness, table.Transform.Position);
        // PlaceAnimal takes a carrier, not a creature, so temporary hands hold it for the
        // handover. The assert stops the test here if the table did not take the creature.
        var hands = new Hands(animal);
        table.PlaceAnimal(hands, false);
        Assert.True(table.IsAnimalPlaced);
        return animal;
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void RunSeconds(float seconds) => Harness.RunSeconds(seconds);

    public void RunUntil(Func<bool> condition, float seconds, string description) => Harness.RunUntilOrFail(condition, seconds, description);

    public void Dispose() => Harness.Dispose();

    /// <summary>
    /// Makes a creature from the catalogue entries for its kind and sickness. Single throws if an
    /// entry is missing or listed twice, so a bad catalogue fails here and not later in a test.
    /// </summary>
    private AnimalBehaviour Creature(Animal.Type kind, SicknessType sicknessType, Vector3 position)
    {
        var assets = GameDataAssets.Current!;
        var animal = assets.Animals.animals.Single(a => a.animalType == kind);
        var sickness = assets.Sicknesses.sicknesses.Single(s => s.sicknessType == sicknessType);
        // The catalogue entry is shared by creatures of the same kind, so it is initialised just
        // when it has no pool yet.
        if (animal.pool == null)
            animal.Initialise();
        // One behaviour without a pool is enough to initialise the whole sickness entry.
        if (sickness.sicknessBehavioursOverride.Any(c => c.pool == null))
            sickness.Initialise();

        // The creature is instantiated from the prefab's template, not taken from the pool. It
        // gets its kind and zone first and its sickness after.
        var creature = animal.prefab.Template!.Instantiate(position, Quaternion.Identity).GetComponent<AnimalBehaviour>()!;
        creature.Initialise(animal, Zone, null!);
        creature.SetSickness(sickness);
        return creature;
    }

    private DispenserBuilding Dispenser(Item.Type itemType, Vector3 position)
    {
        var obj = PrefabRegistry.Get(FurnitureModels.DISPENSER)!.Instantiate(position, Quaternion.Identity);
        var dispenser = obj.GetComponent<DispenserBuilding>()!;
        // The item type is set before Initialise, so the dispenser already knows what it hands out
        // when it sets itself up.
        dispenser.itemType = itemType;
        dispenser.Initialise();
        return dispenser;
    }

    /// <summary>Someone else's hands (the player's, say): holds at most one creature, landed at once.</summary>
    public sealed class Hands : IAnimalCarrying
    {
        private AnimalBehaviour? animal;

        public Hands(AnimalBehaviour? animal = null) => this.animal = animal;

        public Transform Transform { get; } = new SceneObject("Hands").Transform;

        public bool IsAnimalCarrying() => animal != null;

        public void CarryAnimal(AnimalBehaviour animalBehaviour) => animal = animalBehaviour;

        /// <summary>
        /// The allowed types are ignored: the held creature is returned whatever its kind, or null
        /// when the hands are empty.
        /// </summary>
        public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) => animal;

        /// <summary>
        /// Empties the hands whichever creature is passed in.
        /// </summary>
        public void RemoveAnimal(AnimalBehaviour animalBehaviour) => animal = null;

        public bool IsAnimalPickupAllowed() => animal == null;
    }

    /// <summary>Someone else's items: always holds whatever is asked for.</summary>
    public sealed class Pocket : IItemCarrying
    {
        public Transform Transform { get; } = new SceneObject("Pocket").Transform;

        /// <summary>
        /// Together with the empty AddItem and RemoveItem, this makes a pocket that neither runs
        /// out nor fills up.
        /// </summary>
        public bool HasItem(Item.Type itemType) => true;

        public void AddItem(Item.Type itemType)
        {
        }

        public void RemoveItem(Item.Type itemType)
        {
        }

        public bool HasFreeSpace() => true;
    }
}
