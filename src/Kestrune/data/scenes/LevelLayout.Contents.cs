/*
 * Turns a ZonePlan into a furnished clinic zone and wires its pieces to the components that run
 * it. BuildZone passes one BuiltZone through the steps; each places its models under the zone's
 * root and leaves there what later steps read back. Order matters: the wall gaps come before the
 * spawner and the closed look, which use the spawn point and doorway blockers made for those gaps.
 * LevelChange and Tutorial run once all zones of the level exist, since they attach to a finished
 * zone or link several.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class LevelLayout
{
    private const float SPAWN_RADIUS = 0.8f;

    private static BuiltZone BuildZone(SceneObject level, ZonePlan plan, int levelIndex, int zoneIndex)
    {
        var root = ModelKit.Pivot(level, plan.Name, plan.Centre);
        var zone = root.AddComponent<Zone>();
        zone.isPermanentOpened = plan.PermanentOpened;
        zone.currencyType = CurrencyType.Money;
        zone.price = plan.Price;
        var built = new BuiltZone { Root = root, Zone = zone };

        // Gives neighbouring zones different floor numbers: level 0 uses 0 to 2 for its three
        // zones, level 1 uses 3 to 6 for its four. Closed zones start on the closed floor and keep
        // this one for the opening animation below.
        var openFloor = ZoneModels.OpenFloor(levelIndex * 3 + zoneIndex);
        Floor(built, plan, plan.PermanentOpened ? openFloor : ZoneModels.ClosedFloor);
        Walls(built, plan, plan.PermanentOpened ? ZoneModels.OpenWall : ZoneModels.ClosedWall);
        foreach (var gap in plan.Gaps)
        {
            // The visitors' door is tested first, and its branch sets the spawn point. Any other
            // gap gets a door only on the wall this zone shares, so one doorway is never filled
            // from both sides.
            if (gap.VisitorsDoor)
                VisitorsEntrance(built, plan, gap);
            else if (plan.SharedWall == gap.Side)
                SharedDoorway(built, plan, gap);
        }
        // The hall leaves its side doorways open: each wing fills the gap of the wall it shares with the hall.

        built.Rooms = Rooms(built, plan);
        built.Dispensers = Dispensers(built, plan);
        Reception(built, plan);
        Spawner(built, plan);
        Nurses(built, plan, levelIndex, zoneIndex);

        // Furniture is built for closed zones too, because the opening animation needs both the
        // furnished look and the closed one.
        var (furniture, furniturePieces) = Furniture(built, plan);
        zone.tableZones = built.Rooms;
        zone.dispensers = built.Dispensers;
        zone.animalSpawner = built.Spawner;
        zone.physicsDoorBehaviour = built.PhysicsDoors.Count > 0 ? built.PhysicsDoors.ToArray() : null;
        zone.moneyStackBehaviour = built.MoneyStack;

        if (!plan.PermanentOpened)
        {
            // Moves the doorway blockers under the closed look, so it has to follow the gap loop
            // that creates them.
            var (closed, closedPieces) = ClosedLook(built, plan);
            var look = root.AddComponent<SecondZoneOpenAnimation>();
            look.environmentMaterial = ZoneModels.OpenWall;
            look.floorMaterial = openFloor;
            look.environmentDisabledMaterial = ZoneModels.ClosedFloor;
            look.floorMeshRenderers = built.FloorRenderers.ToArray();
            look.wallsMeshRenderers = built.WallRenderers.ToArray();
            look.activeEnvironmentObject = furniture;
            look.activeObjects = furniturePieces;
            look.disabledEnvironmentObject = closed;
            look.disabledObjects = closedPieces;
        }
        return built;
    }

    /// <summary>
    /// Several patients may share an animal, so repeats are dropped: the first clinic's hall lists
    /// six patients but yields four kinds.
    /// </summary>
    private static Animal.Type[] Kinds(ZonePlan plan) => plan.Patients.Select(p => p.Animal).Distinct().ToArray();

    // Sickness i is cured by item i: the two catalogues line up by value.
    private static Item.Type[] Items(ZonePlan plan) => plan.Patients.Select(p => (Item.Type)(int)p.Sickness).Distinct().ToArray();

    private static TableZoneBehaviour[] Rooms(BuiltZone built, ZonePlan plan)
    {
        var kinds = Kinds(plan);
        var rooms = new TableZoneBehaviour[plan.Rooms.Length];
        for (var i = 0; i < rooms.Length; i++)
        {
            var room = plan.Rooms[i];
            // Every room accepts all the zone's kinds, so no patient depends on one particular
            // room being bought.
            rooms[i] = TableRoomModels.Create(built.Root, "Table Room " + i, room.Position, room.Yaw, i, room.Open, room.Price, room.TablePrices,
                allowedAnimalTypes: kinds);
        }
        // Buying a room offers the next one.
        for (var i = 0; i + 1 < rooms.Length; i++)
            rooms[i].nextTableZoneBehaviour = rooms[i + 1];
        return rooms;
    }

    private static DispenserBuilding[] Dispensers(BuiltZone built, ZonePlan plan)
    {
        var items = Items(plan);
        var root = ModelKit.Pivot(built.Root, "Dispensers", Vector3.Zero);
        var dispensers = new List<DispenserBuilding>();
        // Stops at the shorter of the two lists: an item without a planned place gets no
        // dispenser, and a spare place stays empty. The first hall's six patients need two items,
        // which matches its two places.
        for (var i = 0; i < items.Length && i < plan.Dispensers.Length; i++)
        {
            var obj = Place(root, FurnitureModels.DISPENSER, plan.Dispensers[i], 180f);
            obj.Name = "Dispenser " + items[i];
            if (obj.Transform.Find("Icon Plate/Icon")?.SceneObject.GetComponent<SpriteRenderer>() is { } icon)
                icon.SpriteName = items[i].ToString();
            var dispenser = obj.GetComponent<DispenserBuilding>();
            // Place returns a bare pivot when the template is missing, so the component can be
            // absent. Such an object stays in the scene but not in the result, whose indices may
            // then differ from those of the items.
            if (dispenser == null)
                continue;
            dispenser.itemType = items[i];
            dispensers.Add(dispenser);
        }
        return dispensers.ToArray();
    }

    private static void Reception(BuiltZone built, ZonePlan plan)
    {
        // The desk brings its own hiring pad, in front of it towards the room.
        var desk = Place(built.Root, FurnitureModels.SECRETARY_DESK, plan.Desk, plan.DeskYaw);
        var desks = desk.GetComponentsInChildren<SecretaryBehaviour>(true);
        built.DeskZone = desks.Select(d => d.secretaryInteractionZone).FirstOrDefault(z => z != null) ?? desk.GetComponentInChildren<SecretaryInteractionZone>(true);
        // Falls back to the desk itself, so the tutorial's hiring step still has a transform to
        // point at.
        built.DeskPad = built.DeskZone != null ? built.DeskZone.Transform : desk.Transform;
        built.Zone.secretaryBehaviours = desks;

        var stack = Place(built.Root, EconomyModels.MONEY_STACK, plan.MoneyStack);
        built.MoneyStack = stack.GetComponent<MoneyStackBehaviour>();
    }

    private static void Spawner(BuiltZone built, ZonePlan plan)
    {
        var obj = ModelKit.Pivot(built.Root, "Animal Spawner", Vector3.Zero);
        var spawner = obj.AddComponent<AnimalSpawner>();
        // Set by VisitorsEntrance; it stays null if the plan has no gap with a visitors' door.
        spawner.spawnPoint = built.SpawnPoint;
        spawner.spawnRadius = SPAWN_RADIUS;
        // Both areas are offsets from the spawner, which sits at the zone's centre; sizes are half extents.
        spawner.spawnZoneCenter = plan.WaitingArea;
        // As half extents this covers 5 by 2.4 units. With the hall's waiting area at (-4, 0, -9),
        // it spans x -6.5 to -1.5 and z -10.2 to -7.8.
        spawner.spawnZoneSize = V(2.5f, 0f, 1.2f);
        spawner.walkingZoneCenter = plan.WaitingArea + V(0f, 0f, 1.5f);
        spawner.walkingZoneSize = V(3.5f, 0f, 2f);
        // Pairs are kept whole, unlike in Kinds and Items, so an animal only comes with a sickness
        // the plan gives it.
        spawner.spawnTypes = plan.Patients.Select(p => new SpawnType { animalType = p.Animal, sicknessType = p.Sickness }).ToArray();
        built.Spawner = spawner;
    }

    private static void Nurses(BuiltZone built, ZonePlan plan, int levelIndex, int zoneIndex)
    {
        var zone = built.Zone;
        zone.nurseIdlePoint = ModelKit.Pivot(built.Root, "Nurse Idle Point", plan.NurseArea).Transform;
        zone.nurseIdleZone = new Vector2(1.5f, 1f);
        // The hireable nurses are authored data only (nurses.json); a zone the data leaves out hires nobody.
        zone.nurseZoneSettings.nurseSettings = NursesDatabase.Current.GetZoneNurses(levelIndex, zoneIndex);
    }

    /// <summary>The door to the other clinic: a glowing pad under an arch, walked into by the player.</summary>
    private static void LevelChange(SceneObject zoneRoot, Vector3 position, int target)
    {
        var root = ModelKit.Pivot(zoneRoot, "Level Change", position);
        ModelKit.Tube(root, "Pad", V(0f, 0.03f, 0f), V(2.6f, 0.06f, 2.6f), Palette.Purple, MaterialLook.Unlit);
        ModelKit.Box(root, "Arch Top", V(0f, 2.6f, 0f), V(3.2f, 0.3f, 0.4f), Palette.Purple);
        ModelKit.Box(root, "Arch L", V(-1.5f, 1.3f, 0f), V(0.25f, 2.6f, 0.4f), Palette.Purple);
        ModelKit.Box(root, "Arch R", V(1.5f, 1.3f, 0f), V(0.25f, 2.6f, 0.4f), Palette.Purple);
        ModelKit.Text(root, "Label", "NEXT CLINIC", V(0f, 3.2f, 0f), 0.45f, Palette.White, billboard: true);
        // The trigger reaches from the floor to 2 units up and 1.2 to each side, which keeps it
        // inside the arch posts, whose inner faces are at 1.375.
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = V(0f, 1f, 0f);
        volume.Size = V(2.4f, 2f, 2.4f);
        root.AddComponent<LevelChangeZoneBehaviour>().levelIndex = target;
    }

    private static LevelTutorialBehaviour Tutorial(SceneObject level, BuiltZone[] zones)
    {
        // The fixed indices below need a plan with at least three zones, three hall rooms and four
        // tables in the first room; a shorter one throws. The first clinic, which asks for the
        // tutorial, has five hall rooms and a first room with four table prices.
        var hall = zones[0];
        var tutorial = level.AddComponent<LevelTutorialBehaviour>();
        tutorial.arrowColor = Palette.Yellow;
        tutorial.firstZone = hall.Zone;
        tutorial.animalSpawner = hall.Spawner;
        var firstRoom = hall.Rooms[0];
        tutorial.animalTableTransform = firstRoom.tableBehaviours[0].Transform;
        tutorial.secondTableBehaviour = firstRoom.tableBehaviours[1];
        tutorial.thirdTableBehaviour = firstRoom.tableBehaviours[2];
        tutorial.fourthTableBehaviour = firstRoom.tableBehaviours[3];
        tutorial.tableZoneBehaviour = hall.Rooms[1];
        tutorial.secondTableZoneBehaviour = hall.Rooms[2];
        tutorial.hireZoneTransform = hall.DeskPad;
        tutorial.secretaryInteractionZone = hall.DeskZone;
        tutorial.moneyStackBehaviour = hall.MoneyStack;
        // Matched by item type because dispenser order follows the patient list; the result is
        // null when the hall has no such dispenser.
        tutorial.soapDispenser = hall.Dispensers.FirstOrDefault(d => d.itemType == LevelTutorialBehaviour.FIRST_ITEM_TYPE);
        tutorial.injectionDispenser = hall.Dispensers.FirstOrDefault(d => d.itemType == LevelTutorialBehaviour.SECOND_ITEM_TYPE);
        tutorial.secondZone = zones[1].Zone;
        tutorial.thirdZone = zones[2].Zone;
        // Needs the purchase cases, which Build assigns before calling this. Case 0 comes from the
        // hall's first offer, which sells zone 1, the same zone as secondZone above; reordering
        // the offers would separate the two.
        tutorial.secondZonePurchaseTransform = hall.Zone.zonePurchaseCases[0].zonePurchaseTransform;
        return tutorial;
    }
}
