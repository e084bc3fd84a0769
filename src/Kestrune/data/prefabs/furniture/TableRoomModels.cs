using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// Table rooms ready to place in a level: a room component with its tables in a row along the back, a
/// floor that becomes walkable once the room is open, the barrier across the front with the room's
/// purchase point before it, and a little furnishing that pops in when the room opens. Chain rooms with
/// <see cref="TableZoneBehaviour.nextTableZoneBehaviour"/> and list them in the zone's table zones.
/// The room's front faces −z (turn it with the yaw); its floor is its own walkable ground, so place it
/// where the zone's floor does not reach (through a gap in a wall), and the barrier alone keeps walkers out.
/// A room takes 6 units of depth behind its barrier; its pad (6.9 wide, 5.4 deep) lies centred 3.2 units
/// in front of the barrier, so keep the 6 units before a room's front free of other furniture.
/// </summary>
public static class TableRoomModels
{
    public const string TABLE_ROOM = "Table Room";

    public const float TABLE_SPACING = 1.9f;
    public const float ROOM_DEPTH = 6f;
    private const float BARRIER_WIDTH = 6f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A room of two tables, the first open from the start and the second for sale.</summary>
    [PrefabBuilder(TABLE_ROOM)]
    public static void TableRoom(SceneObject root) => Furnish(root, 0, false, 0, new[] { 0, 40 });

    /// <summary>
    /// A table room under a parent. A table price of 0 makes that table open from the start; the rewards
    /// default to 10 experience points for the cheapest tables, rising with the price up to 60.
    /// </summary>
    public static TableZoneBehaviour Create(SceneObject parent, string name, Vector3 localPosition, float yaw, int tableZoneID,
        bool isPermanentOpened, int price, int[] tablePrices, int[]? tableRewards = null, bool corrals = false, Animal.Type[]? allowedAnimalTypes = null)
    {
        var root = Pivot(parent, name, localPosition, V(0f, yaw, 0f));
        var room = Furnish(root, tableZoneID, isPermanentOpened, price, tablePrices, tableRewards, corrals, allowedAnimalTypes);
        // A table's pad offset is a world offset: it turns with the room so the pads stay in front.
        var turn = root.Transform.Rotation;
        foreach (var table in room.tableBehaviours)
            table.purchaseZonePosition = Vector3.Transform(table.purchaseZonePosition, turn);
        return room;
    }

    /// <summary>The experience a bought table gives when the level does not say otherwise.</summary>
    public static int DefaultReward(int price) => price <= 0 ? 0 : Math.Clamp(price / 10 + 5, 10, 60);

    private static TableZoneBehaviour Furnish(SceneObject root, int tableZoneID, bool isPermanentOpened, int price, int[] tablePrices,
        int[]? tableRewards = null, bool corrals = false, Animal.Type[]? allowedAnimalTypes = null)
    {
        var count = tablePrices.Length;
        var spacing = corrals ? TABLE_SPACING * 1.45f : TABLE_SPACING;
        var width = MathF.Max(BARRIER_WIDTH, count * spacing + 1f);

        var room = root.AddComponent<TableZoneBehaviour>();
        room.tableZoneID = tableZoneID;
        room.isPermanentOpened = isPermanentOpened;
        room.priceCurrencyType = CurrencyType.Money;
        room.priceAmount = price;

        // The floor counts as walkable ground only once the room is open.
        var floor = Tile(root, "Walkable Zone", V(0f, 0.005f, 0f), new Vector2(width, ROOM_DEPTH), Palette.FloorSky);
        floor.Layer = Layers.NameToLayer(PhysicsHelper.LAYER_LAND);
        floor.SetActive(false);
        room.walkableZone = floor;

        var tables = new TableBehaviour[count];
        for (var i = 0; i < count; i++)
        {
            var template = PrefabRegistry.Get(corrals ? FurnitureModels.CORRAL : FurnitureModels.TABLE);
            var tableObject = template != null ? template.Instantiate(root.Transform) : Pivot(root, "Table (missing)", Vector3.Zero);
            tableObject.Name = "Table " + i;
            tableObject.Transform.LocalPosition = V((i - (count - 1) * 0.5f) * spacing, 0f, ROOM_DEPTH * 0.5f - 1.6f);
            tableObject.Transform.LocalRotation = Quaternion.Identity;
            var table = tableObject.GetComponent<TableBehaviour>() ?? tableObject.AddComponent<TableBehaviour>();
            table.priceCurrencyType = CurrencyType.Money;
            table.priceAmount = Math.Max(0, tablePrices[i]);
            table.isPermanentOpened = tablePrices[i] <= 0;
            table.rewardCurrencyType = CurrencyType.Xp;
            table.rewardAmount = tableRewards != null && i < tableRewards.Length ? tableRewards[i] : DefaultReward(tablePrices[i]);
            if (allowedAnimalTypes != null)
                table.allowedAnimalTypes = allowedAnimalTypes;
            tables[i] = table;
        }
        room.tableBehaviours = tables;

        var barrierTemplate = PrefabRegistry.Get(FurnitureModels.BARRIER);
        var barrier = barrierTemplate != null ? barrierTemplate.Instantiate(root.Transform) : Pivot(root, "Barrier (missing)", Vector3.Zero);
        barrier.Name = "Barrier";
        barrier.Transform.LocalPosition = V(0f, 0f, -ROOM_DEPTH * 0.5f);
        barrier.Transform.LocalRotation = Quaternion.Identity;
        barrier.Transform.LocalScale = V(width / BARRIER_WIDTH, 1f, 1f);
        room.lockObject = barrier;
        room.solidLockContainer = barrier.Transform.Find("Solid")?.SceneObject;
        room.purchaseLockContainer = barrier.Transform.Find("For Sale")?.SceneObject;
        room.purchaseLeftSideTransform = barrier.Transform.Find("For Sale/Left Side");
        room.purchaseRightSideTransform = barrier.Transform.Find("For Sale/Right Side");
        room.purchaseZoneTransform = barrier.Transform.Find("Purchase Zone") ?? barrier.Transform;
        room.scaleZSize = 1.6f;
        room.isAllowedAdOpening = true;

        room.environmentObjects = new[]
        {
            Furnishing(root, ZoneModels.PLANT, V(-width * 0.5f + 0.5f, 0f, ROOM_DEPTH * 0.5f - 0.5f)),
            Furnishing(root, ZoneModels.CABINET, V(width * 0.5f - 0.4f, 0f, 0f), -90f),
        };
        return room;
    }

    private static SceneObject Furnishing(SceneObject root, string template, Vector3 position, float yaw = 0f)
    {
        var prefab = PrefabRegistry.Get(template);
        var obj = prefab != null ? prefab.Instantiate(root.Transform) : Pivot(root, template + " (missing)", Vector3.Zero);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        // Shown once the room opens.
        obj.SetActive(false);
        return obj;
    }
}
