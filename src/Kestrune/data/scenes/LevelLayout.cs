using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The furnished shell of a level: zone floors and walls, the first table room, dispensers, the secretary
/// desk, the money stack and the visitors' door, laid out as the level plan describes. Later zones stand
/// closed (grey) behind purchase pads. The game's own components join these pieces as they are built.
/// </summary>
public static class LevelLayout
{
    private const float TILE = 4f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Lays out a level under its root; the level index picks the zone colours.</summary>
    public static void Build(SceneObject level, int levelIndex)
    {
        var zone0 = Zone(level, "Zone 0", V(0f, 0f, 2f), 4, 4, ZoneModels.OpenFloor(levelIndex * 3), open: true);
        Walls(zone0, 4, 4, openFront: true, open: true);
        TableRoom(zone0);
        Treatment(zone0, levelIndex);
        Reception(zone0);
        Decor(zone0);

        var zone1 = Zone(level, "Zone 1", V(16f, 0f, 2f), 4, 4, ZoneModels.ClosedFloor, open: false);
        Walls(zone1, 4, 4, openFront: true, open: false);
        Pad(zone1, V(-7f, 0f, -2f), "500", levelLocked: true, level: 2);

        var zone2 = Zone(level, "Zone 2", V(0f, 0f, 18f), 4, 4, ZoneModels.ClosedFloor, open: false);
        Walls(zone2, 4, 4, openFront: false, open: false);
        Pad(zone2, V(0f, 0f, -7f), "1.2K", levelLocked: true, level: 3);
    }

    private static SceneObject Zone(SceneObject level, string name, Vector3 centre, int columns, int rows, Material floor, bool open)
    {
        var zone = ModelKit.Pivot(level, name, centre);
        var floors = ModelKit.Pivot(zone, "Floor", Vector3.Zero);
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var tile = Place(floors, ZoneModels.FLOOR, V((c - (columns - 1) * 0.5f) * TILE, 0f, (r - (rows - 1) * 0.5f) * TILE));
                foreach (var renderer in tile.GetComponentsInChildren<MeshRenderer>())
                {
                    if (renderer.SceneObject.Name == "Floor")
                        renderer.SharedMaterial = floor;
                }
            }
        }
        return zone;
    }

    private static void Walls(SceneObject zone, int columns, int rows, bool openFront, bool open)
    {
        var walls = ModelKit.Pivot(zone, "Walls", Vector3.Zero);
        var halfW = columns * TILE * 0.5f;
        var halfD = rows * TILE * 0.5f;
        for (var c = 0; c < columns; c++)
        {
            var x = (c - (columns - 1) * 0.5f) * TILE;
            Place(walls, ZoneModels.WALL, V(x, 0f, halfD + 0.15f));
            if (!openFront)
                Place(walls, ZoneModels.WALL, V(x, 0f, -halfD - 0.15f));
        }
        for (var r = 0; r < rows; r++)
        {
            var z = (r - (rows - 1) * 0.5f) * TILE;
            Place(walls, ZoneModels.WALL, V(-halfW - 0.15f, 0f, z), 90f);
            Place(walls, ZoneModels.WALL, V(halfW + 0.15f, 0f, z), 90f);
        }
        if (open)
            return;
        // A closed zone's walls wear the closed look, like its floor.
        foreach (var renderer in walls.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.SceneObject.Name == "Wall")
                renderer.SharedMaterial = ZoneModels.ClosedWall;
        }
    }

    private static void TableRoom(SceneObject zone)
    {
        // Table room 0: four tables along the back wall; the first open, the others for sale (40, 60, 90).
        var room = ModelKit.Pivot(zone, "Table Room 0", V(-3.5f, 0f, 4.6f));
        var prices = new[] { "", "40", "60", "90" };
        for (var i = 0; i < 4; i++)
        {
            var x = (i - 1.5f) * 1.9f;
            Place(room, FurnitureModels.TABLE, V(x, 0f, 0f));
            if (prices[i].Length > 0)
                Pad(room, V(x, 0f, -2.4f), prices[i], levelLocked: false, level: 0, scale: 0.8f);
        }
    }

    private static void Treatment(SceneObject zone, int levelIndex)
    {
        var dispensers = ModelKit.Pivot(zone, "Dispensers", V(4.2f, 0f, 5.6f));
        var items = levelIndex == 0 ? new[] { "TamporaSausage", "TamporaPill" } : new[] { "GazerIce", "WolfHeart" };
        for (var i = 0; i < items.Length; i++)
        {
            var d = Place(dispensers, FurnitureModels.DISPENSER, V(i * 2.2f, 0f, 0f), 180f);
            var icon = d.Transform.Find("Icon Plate/Icon")?.SceneObject.GetComponent<SpriteRenderer>();
            if (icon != null)
                icon.SpriteName = items[i];
        }
    }

    private static void Reception(SceneObject zone)
    {
        Place(zone, FurnitureModels.SECRETARY_DESK, V(5.6f, 0f, -1.5f), -90f);
        Place(zone, FurnitureModels.SECRETARY_PAD, V(3.4f, 0f, -1.5f));
        Place(zone, EconomyModels.MONEY_STACK, V(-5.2f, 0f, 0.2f));
        Place(zone, DoorModels.AUTOMATIC_DOOR, V(-8.15f, 0f, -3.5f), 90f);
        Place(zone, ZoneModels.BENCH, V(-1.5f, 0f, -4.6f), 180f);
        Place(zone, ZoneModels.BENCH, V(1.5f, 0f, -4.6f), 180f);
    }

    private static void Decor(SceneObject zone)
    {
        Place(zone, ZoneModels.PLANT, V(-7.3f, 0f, 7.3f));
        Place(zone, ZoneModels.PLANT, V(7.3f, 0f, 7.3f));
        Place(zone, ZoneModels.PLANT, V(7.3f, 0f, -6.8f));
        Place(zone, ZoneModels.WATER_COOLER, V(-7.4f, 0f, 3.4f), 90f);
        Place(zone, ZoneModels.CABINET, V(7.6f, 0f, 2.6f), -90f);
    }

    private static void Pad(SceneObject parent, Vector3 position, string price, bool levelLocked, int level, float scale = 1f)
    {
        var pad = Place(parent, EconomyModels.PURCHASE_AREA, position);
        pad.Transform.LocalScale = new Vector3(scale);
        if (pad.Transform.Find("Canvas/Payable/Price")?.SceneObject.GetComponent<WorldText>() is { } text)
            text.Text = price;
        if (!levelLocked || pad.GetComponent<PurchaseAreaBehaviour>() is not { } area)
            return;
        area.SetLevelNeeded(level);
        area.SetXpLockState(true);
    }

    private static SceneObject Place(SceneObject parent, string template, Vector3 position, float yaw = 0f)
    {
        var prefab = PrefabRegistry.Get(template);
        var obj = prefab != null ? prefab.Instantiate(parent.Transform) : ModelKit.Pivot(parent, template + " (missing)", Vector3.Zero);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return obj;
    }
}
