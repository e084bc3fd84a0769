using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class LevelLayout
{
    private const float WALL_HEIGHT = 2.8f;
    private const float OUTSIDE_PATH_LENGTH = 8f;

    /// <summary>What the layout made of one zone, for the zone's fields and the tutorial's references.</summary>
    private sealed class BuiltZone
    {
        public required SceneObject Root;
        public required Zone Zone;
        public readonly List<MeshRenderer> FloorRenderers = new();
        public readonly List<MeshRenderer> WallRenderers = new();
        public readonly List<SceneObject> DoorwayBlockers = new();
        public readonly List<PhysicsDoorBehaviour> PhysicsDoors = new();
        public TableZoneBehaviour[] Rooms = Array.Empty<TableZoneBehaviour>();
        public DispenserBuilding[] Dispensers = Array.Empty<DispenserBuilding>();
        public AnimalSpawner? Spawner;
        public Transform? SpawnPoint;
        public MoneyStackBehaviour? MoneyStack;
        public SecretaryInteractionZone? DeskZone;
        public Transform? DeskPad;
    }

    private static float HalfWidth(ZonePlan plan) => plan.Columns * TILE * 0.5f;

    private static float HalfDepth(ZonePlan plan) => plan.Rows * TILE * 0.5f;

    private static void Floor(BuiltZone built, ZonePlan plan, Material material)
    {
        var floors = ModelKit.Pivot(built.Root, "Floor", Vector3.Zero);
        for (var c = 0; c < plan.Columns; c++)
        {
            for (var r = 0; r < plan.Rows; r++)
            {
                var tile = Place(floors, ZoneModels.FLOOR, V((c - (plan.Columns - 1) * 0.5f) * TILE, 0f, (r - (plan.Rows - 1) * 0.5f) * TILE));
                foreach (var renderer in tile.GetComponentsInChildren<MeshRenderer>())
                {
                    if (renderer.SceneObject.Name != "Floor")
                        continue;
                    renderer.SharedMaterial = material;
                    built.FloorRenderers.Add(renderer);
                }
            }
        }
    }

    private static void Walls(BuiltZone built, ZonePlan plan, Material material)
    {
        var walls = ModelKit.Pivot(built.Root, "Walls", Vector3.Zero);
        var halfW = HalfWidth(plan);
        var halfD = HalfDepth(plan);
        foreach (var side in new[] { Side.Front, Side.Back, Side.Left, Side.Right })
        {
            if (plan.SharedWall == side)
                continue;
            var alongX = side is Side.Front or Side.Back;
            var tiles = alongX ? plan.Columns : plan.Rows;
            for (var t = 0; t < tiles; t++)
            {
                if (plan.Gaps.Any(g => g.Side == side && g.Tile == t))
                    continue;
                var along = (t - (tiles - 1) * 0.5f) * TILE;
                var position = side switch
                {
                    Side.Front => V(along, 0f, -halfD - WALL_OFFSET),
                    Side.Back => V(along, 0f, halfD + WALL_OFFSET),
                    Side.Left => V(-halfW - WALL_OFFSET, 0f, along),
                    _ => V(halfW + WALL_OFFSET, 0f, along),
                };
                var wall = Place(walls, ZoneModels.WALL, position, alongX ? 0f : 90f);
                // Walls keep agents out: the navigation mesh treats them as obstacles.
                var solid = wall.AddComponent<BoxCollider>();
                solid.Center = V(0f, WALL_HEIGHT * 0.5f, 0f);
                solid.Size = V(TILE, WALL_HEIGHT, 0.3f);
                // A piece faces −z as built; on the back and right sides, turned or not, its outer side is +z.
                if (wall.GetComponent<CutawayWallBehaviour>() is { } cutaway)
                    cutaway.outward = side is Side.Back or Side.Right ? Vector3.UnitZ : -Vector3.UnitZ;
                foreach (var renderer in wall.GetComponentsInChildren<MeshRenderer>())
                {
                    if (renderer.SceneObject.Name != "Wall")
                        continue;
                    renderer.SharedMaterial = material;
                    built.WallRenderers.Add(renderer);
                }
            }
        }
    }

    /// <summary>Where a gap of a zone's wall stands, in the zone's space, and the yaw of a door filling it.</summary>
    private static (Vector3 Position, float Yaw, Vector3 Outward) GapPlace(ZonePlan plan, Gap gap)
    {
        var halfW = HalfWidth(plan);
        var halfD = HalfDepth(plan);
        var alongX = gap.Side is Side.Front or Side.Back;
        var tiles = alongX ? plan.Columns : plan.Rows;
        var along = (gap.Tile - (tiles - 1) * 0.5f) * TILE;
        return gap.Side switch
        {
            Side.Front => (V(along, 0f, -halfD), 0f, -Vector3.UnitZ),
            Side.Back => (V(along, 0f, halfD), 0f, Vector3.UnitZ),
            Side.Left => (V(-halfW, 0f, along), 90f, -Vector3.UnitX),
            _ => (V(halfW, 0f, along), 90f, Vector3.UnitX),
        };
    }

    /// <summary>The visitors' way in: an automatic door in the gap and a walkable path out to where they appear.</summary>
    private static void VisitorsEntrance(BuiltZone built, ZonePlan plan, Gap gap)
    {
        var (position, yaw, outward) = GapPlace(plan, gap);
        Place(built.Root, DoorModels.AUTOMATIC_DOOR, position, yaw);
        var path = ModelKit.Pivot(built.Root, "Entrance Path", position + outward * (OUTSIDE_PATH_LENGTH * 0.5f));
        var tile = ModelKit.Box(path, "Path", V(0f, -0.06f, 0f), yaw == 0f ? V(3.6f, 0.1f, OUTSIDE_PATH_LENGTH) : V(OUTSIDE_PATH_LENGTH, 0.1f, 3.6f), Palette.OffWhite);
        tile.Layer = Layers.NameToLayer(PhysicsHelper.LAYER_LAND);
        // Visitors appear at the far end of the path and leave there again.
        built.SpawnPoint = ModelKit.Pivot(built.Root, "Visitors Spawn", position + outward * (OUTSIDE_PATH_LENGTH - 1.5f)).Transform;
        if (!plan.PermanentOpened)
            built.DoorwayBlockers.Add(Blocker(built, position, yaw));
    }

    /// <summary>The swinging door between a wing and the hall; it only swings once the wing is bought.</summary>
    private static void SharedDoorway(BuiltZone built, ZonePlan plan, Gap gap)
    {
        var (position, yaw, _) = GapPlace(plan, gap);
        var door = Place(built.Root, DoorModels.PHYSICS_DOOR, position, yaw);
        if (door.GetComponent<PhysicsDoorBehaviour>() is { } behaviour)
            built.PhysicsDoors.Add(behaviour);
        if (!plan.PermanentOpened)
            built.DoorwayBlockers.Add(Blocker(built, position, yaw));
    }

    // While a zone is closed its doorways are blocked; the blocker goes with the closed look when the zone opens.
    private static SceneObject Blocker(BuiltZone built, Vector3 position, float yaw)
    {
        var blocker = new SceneObject("Doorway Blocker");
        blocker.Transform.SetParent(built.Root.Transform, false);
        blocker.Transform.LocalPosition = position;
        blocker.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        var box = blocker.AddComponent<BoxCollider>();
        box.Center = V(0f, 1f, 0f);
        box.Size = V(TILE, 2f, 1f);
        return blocker;
    }

    /// <summary>
    /// The closed look of a zone bought later: a building site waiting for the clinic, with wooden crates of
    /// fittings, stacked or alone, and traffic cones about; its doorways are blocked.
    /// </summary>
    private static (SceneObject Root, SceneObject[] Pieces) ClosedLook(BuiltZone built, ZonePlan plan)
    {
        var root = ModelKit.Pivot(built.Root, "Closed Look", Vector3.Zero);
        var pieces = new List<SceneObject>();
        var halfW = HalfWidth(plan) - 2f;
        var halfD = HalfDepth(plan) - 3f;
        var spots = new[] { V(-0.6f, 0f, -0.2f), V(0.5f, 0f, 0.4f), V(-0.2f, 0f, 0.8f), V(0.7f, 0f, -0.7f), V(0f, 0f, 0f), V(-0.8f, 0f, 0.6f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var at = V(spots[i].X * halfW, 0f, spots[i].Z * halfD);
            // The wing's dispensers and room pads already stand in it: the site keeps clear of them.
            if (Crowded(plan, at))
                continue;
            pieces.Add(i % 3 == 2 ? Cones(root, i, at) : Crates(root, i, at, stacked: i % 2 == 0));
        }
        foreach (var blocker in built.DoorwayBlockers)
            blocker.Transform.SetParent(root.Transform, true);
        return (root, pieces.ToArray());
    }

    private const float SITE_CLEARANCE = 3f;

    private static bool Crowded(ZonePlan plan, Vector3 at)
    {
        foreach (var d in plan.Dispensers)
        {
            if (Vector3.Distance(d with { Y = 0f }, at) < SITE_CLEARANCE)
                return true;
        }
        foreach (var r in plan.Rooms)
        {
            if (Vector3.Distance(r.Position with { Y = 0f }, at) < SITE_CLEARANCE)
                return true;
        }
        return false;
    }

    private static SceneObject Crates(SceneObject root, int i, Vector3 at, bool stacked)
    {
        var pile = ModelKit.Pivot(root, "Crate " + i, at, V(0f, i * 23f, 0f));
        Crate(pile, V(0f, 0f, 0f), 1.2f);
        if (stacked)
        {
            Crate(pile, V(1.15f, 0f, 0.1f), 0.9f);
            Crate(pile, V(0.1f, 1.2f, -0.05f), 0.8f);
        }
        return pile;
    }

    // Planks with darker slats across each face, so a crate reads as wood from above.
    private static void Crate(SceneObject pile, Vector3 at, float size)
    {
        ModelKit.Box(pile, "Box", at + V(0f, size * 0.5f, 0f), V(size, size, size), Palette.Wood);
        ModelKit.Box(pile, "Slat", at + V(0f, size * 0.5f, 0f), V(size * 1.02f, size * 0.16f, size * 1.02f), Palette.WoodDark);
        ModelKit.Box(pile, "Lid", at + V(0f, size + 0.02f, 0f), V(size * 1.04f, 0.05f, size * 1.04f), Palette.WoodDark);
    }

    private static SceneObject Cones(SceneObject root, int i, Vector3 at)
    {
        var group = ModelKit.Pivot(root, "Cones " + i, at);
        foreach (var offset in new[] { V(-0.7f, 0f, 0f), V(0.7f, 0f, 0.3f), V(0f, 0f, -0.8f) })
        {
            ModelKit.Box(group, "Cone Base", offset + V(0f, 0.03f, 0f), V(0.6f, 0.06f, 0.6f), Palette.Orange);
            ModelKit.Cone(group, "Cone", offset + V(0f, 0.45f, 0f), V(0.45f, 0.8f, 0.45f), Palette.Orange);
            ModelKit.Tube(group, "Stripe", offset + V(0f, 0.5f, 0f), V(0.3f, 0.12f, 0.3f), Palette.White);
        }
        return group;
    }

    private static (SceneObject Root, SceneObject[] Pieces) Furniture(BuiltZone built, ZonePlan plan)
    {
        var root = ModelKit.Pivot(built.Root, "Furniture", Vector3.Zero);
        var pieces = new List<SceneObject>();
        var kinds = new[] { ZoneModels.PLANT, ZoneModels.CABINET, ZoneModels.WATER_COOLER };
        for (var i = 0; i < plan.Decor.Length; i++)
        {
            var p = plan.Decor[i];
            // Pieces against a side wall turn to face the room.
            var yaw = MathF.Abs(p.X) > HalfWidth(plan) - 1.5f ? (p.X > 0f ? -90f : 90f) : 0f;
            pieces.Add(Place(root, kinds[i % kinds.Length], p, yaw));
        }
        var waiting = plan.WaitingArea;
        pieces.Add(Place(root, ZoneModels.BENCH, waiting + V(-1.4f, 0f, -3f), 180f));
        pieces.Add(Place(root, ZoneModels.BENCH, waiting + V(1.4f, 0f, -3f), 180f));
        return (root, pieces.ToArray());
    }
}
