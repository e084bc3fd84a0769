/*
 * Builds clinic furniture from primitive shapes and wires the pieces into game components. Each
 * public method fills an empty root for the prefab name in its attribute: shapes and named pivots
 * first, then components whose fields point at them, an order that matters because some links are
 * found by child name. Both table kinds finish in SetUpTable, and Obstacle adds the solid boxes.
 * The desk and pad finish in SecretaryTemplates, whose AttachDesk calls back into SecretaryPad to
 * build the desk's own pad. TableRoomModels instantiates the tables and the barrier and finds the
 * barrier's children by path, so those names must stay in step.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// Clinic furniture: treatment tables and corrals, table-room barriers, item dispensers, the secretary
/// desk and its pad. Named children are the points the game's components use ("Graphics", "Storage",
/// "Door", "Lid", "Icon", ...).
/// </summary>
public static class FurnitureModels
{
    public const string TABLE = "Treatment Table";
    public const string CORRAL = "Treatment Corral";
    public const string BARRIER = "Table Room Barrier";
    public const string DISPENSER = "Dispenser";
    public const string SECRETARY_DESK = "Secretary Desk";
    public const string SECRETARY_PAD = "Secretary Pad";

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The front is the -z side, where SetUpTable puts the purchase pad; pillow and monitor stand
    /// at the back.
    /// </summary>
    [PrefabBuilder(TABLE)]
    public static void Table(SceneObject root)
    {
        var g = Pivot(root, "Graphics", Vector3.Zero);
        Box(g, "Frame", V(0f, 0.55f, 0f), V(1.3f, 0.16f, 2.2f), Palette.White);
        Box(g, "Mattress", V(0f, 0.68f, 0.05f), V(1.16f, 0.12f, 1.9f), Palette.Mattress);
        Box(g, "Pillow", V(0f, 0.78f, 0.75f), V(0.8f, 0.1f, 0.36f), Palette.MedicalBlue);
        Box(g, "Trim", V(0f, 0.47f, 0f), V(1.34f, 0.05f, 2.24f), Palette.MedicalTeal);
        foreach (var (x, z) in new[] { (-0.55f, -0.95f), (0.55f, -0.95f), (-0.55f, 0.95f), (0.55f, 0.95f) })
        {
            // A leg is 0.48 tall and centred at 0.24, so it stands on the floor and ends just
            // inside the frame, whose underside is at 0.47.
            Tube(g, "Leg", V(x, 0.24f, z), V(0.1f, 0.48f, 0.1f), Palette.Metal);
            Ball(g, "Wheel", V(x, 0.05f, z), V(0.12f, 0.1f, 0.12f), Palette.MetalDark);
        }
        Box(g, "Monitor Pole", V(0.72f, 0.9f, 0.9f), V(0.05f, 1.8f, 0.05f), Palette.Metal);
        Box(g, "Monitor", V(0.72f, 1.75f, 0.9f), V(0.4f, 0.3f, 0.06f), Palette.Ink);
        // The monitor's front face is at z 0.87, so a screen 0.02 thick centred there stands out
        // by 0.01 and does not share a plane with it.
        Box(g, "Monitor Screen", V(0.72f, 1.75f, 0.87f), V(0.32f, 0.22f, 0.02f), Palette.Green, MaterialLook.Unlit);
        // The mattress top is at 0.68 + 0.06 = 0.74, so the creature's anchor floats 0.02 above
        // it. Move it along if the mattress changes.
        var storage = Pivot(root, "Storage", V(0f, 0.76f, 0f));
        Pivot(root, "Indicator", V(0f, 2.4f, 0f));
        // The solid box goes on Graphics, apart from the trigger that SetUpTable adds to the root.
        Obstacle(g, V(0f, 0.5f, 0f), V(1.34f, 1f, 2.24f));
        SetUpTable(root.AddComponent<TableBehaviour>(), root, g, storage, V(3.4f, 2f, 4.2f), new Vector2(28f, 28f));
    }

    [PrefabBuilder(CORRAL)]
    public static void Corral(SceneObject root)
    {
        var g = Pivot(root, "Graphics", Vector3.Zero);
        Tile(g, "Straw", V(0f, 0.02f, 0f), new Vector2(2.4f, 2.4f), Palette.Yellow);
        // Only three sides get a fixed fence: back, left and right. The front, at z -1.2, is
        // closed by the door below.
        foreach (var (x, z, w, d) in new[] { (0f, 1.2f, 2.4f, 0.1f), (-1.2f, 0f, 0.1f, 2.4f), (1.2f, 0f, 0.1f, 2.4f) })
        {
            Box(g, "Fence", V(x, 0.45f, z), V(w, 0.12f, d), Palette.Wood);
            Box(g, "Fence Low", V(x, 0.2f, z), V(w, 0.1f, d), Palette.Wood);
        }
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Box(g, "Post", V(x, 0.35f, z), V(0.16f, 0.7f, 0.16f), Palette.WoodDark);
        Box(g, "Trough", V(0.7f, 0.15f, 0.8f), V(0.7f, 0.3f, 0.4f), Palette.MedicalBlue);
        // The pivot is the hinge and stands on the front left corner post. The rails are centred
        // 1.2 along its X axis and 2.3 long, so when shut they span root x -1.15 to 1.15; turning
        // the pivot swings the whole gate.
        var door = Pivot(root, "Door", V(-1.2f, 0f, -1.2f));
        Box(door, "Door Rail", V(1.2f, 0.45f, 0f), V(2.3f, 0.12f, 0.1f), Palette.Red);
        Box(door, "Door Rail Low", V(1.2f, 0.2f, 0f), V(2.3f, 0.1f, 0.1f), Palette.Red);
        Box(door, "Door Brace", V(1.2f, 0.33f, 0f), V(0.1f, 0.5f, 0.1f), Palette.Red);
        var storage = Pivot(root, "Storage", V(0f, 0.1f, 0f));
        Pivot(root, "Indicator", V(0f, 2.2f, 0f));
        // The fence keeps walkers out of the pen; the gate side is part of it while it is shut.
        Obstacle(g, V(0f, 0.4f, 0f), V(2.5f, 0.8f, 2.5f));
        var corral = root.AddComponent<TableCorralBehaviour>();
        corral.doorTransform = door.Transform;
        // Works because the corral component is a TableBehaviour too. The pad is 36 units, or 2.16
        // across; centred at z -2.4 it ends at -1.32, just clear of the pen's solid box at -1.25.
        SetUpTable(corral, root, g, storage, V(4f, 2f, 4f), new Vector2(36f, 36f));
    }

    /// <summary>The parts every table kind shares: its model, where the creature lies and the trigger the player walks into.</summary>
    private static void SetUpTable(TableBehaviour table, SceneObject root, SceneObject graphics, SceneObject storage, Vector3 triggerSize, Vector2 padSize)
    {
        // These are starting values: a table room later sets price and reward itself, may replace
        // the animal types and turns the pad position with the room.
        table.graphicsObject = graphics;
        // The creature lies facing the pad side, the open side of its room: cured, it jumps off that way
        // into the room instead of through the wall behind the table.
        storage.Transform.LocalEulerAngles = V(0f, 180f, 0f);
        table.storageContainer = storage.Transform;
        // Accepts all animal types until a level narrows the list.
        table.allowedAnimalTypes = Enum.GetValues<Animal.Type>();
        table.priceCurrencyType = CurrencyType.Money;
        table.rewardCurrencyType = CurrencyType.Xp;
        // The pad lies in front of the table; its size is in pad canvas units (0.06 world units each).
        table.purchaseZonePosition = V(0f, 0f, -2.4f);
        table.purchaseZoneSize = padSize;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Raised by half its height so that the volume starts at the floor. It has to reach beyond
        // the solid box, or the player could never enter it: for the treatment table it is 3.4 by
        // 4.2 around a box of 1.34 by 2.24.
        trigger.Center = V(0f, triggerSize.Y * 0.5f, 0f);
        trigger.Size = triggerSize;
    }

    /// <summary>A solid box the walkers go around (the navigation map leaves it out).</summary>
    private static BoxCollider Obstacle(SceneObject parent, Vector3 center, Vector3 size)
    {
        var collider = parent.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        return collider;
    }

    /// <summary>
    /// Carries two looks, Solid and For Sale, under one root. The wall is 6 wide to match
    /// BARRIER_WIDTH in TableRoomModels, which stretches the barrier by room width over 6; four
    /// tables need 4 * 1.9 + 1 = 8.6, a scale of about 1.43. Changing the width here alone would
    /// leave gaps or overlaps.
    /// </summary>
    [PrefabBuilder(BARRIER)]
    public static void Barrier(SceneObject root)
    {
        var solid = Pivot(root, "Solid", Vector3.Zero);
        var wall = Box(solid, "Wall", V(0f, 1.2f, 0f), V(6f, 2.4f, 0.3f), Palette.Wall);
        Box(solid, "Trim", V(0f, 0.12f, 0f), V(6.04f, 0.24f, 0.34f), Palette.WallTrim);
        // The wall's front face is at z -0.15, so the stripe lies directly on it. It is a separate
        // body from the wall, which is why the cutaway component has to be told about both.
        var stripe = Box(solid, "Stripe", V(0f, 1.6f, -0.16f), V(5.6f, 0.18f, 0.02f), Palette.WallTrim);
        var cutaway = root.AddComponent<CutawayWallBehaviour>();
        cutaway.AddBody(wall.Transform, CutawayWallBehaviour.CUT_HEIGHT);
        cutaway.AddTrim(stripe.Transform, CutawayWallBehaviour.CUT_HEIGHT - 0.04f);

        // The for-sale look: two halves of striped tape barrier; the right half is the left one mirrored.
        var sale = Pivot(root, "For Sale", Vector3.Zero);
        var left = Pivot(sale, "Left Side", V(-1.5f, 0f, 0f));
        SaleHalf(left);
        var right = Pivot(sale, "Right Side", V(1.5f, 0f, 0f));
        // Mirroring on X lets both halves share one layout. The outer posts land at x -2.9 and 2.9
        // and the inner ones at -0.2 and 0.2, leaving a narrow gap in the middle.
        right.Transform.LocalScale = V(-1f, 1f, 1f);
        SaleHalf(right);
        // The room's pad (6.9 × 5.4 units) lies clear of the barrier, in front of it.
        Pivot(root, "Purchase Zone", V(0f, 0f, -3.2f));
        // Closes the room's doorway for walkers while the barrier stands.
        Obstacle(root, V(0f, 1.2f, 0f), V(6f, 2.4f, 0.4f));
        // A new barrier shows its solid look. The obstacle is on the root and not under either
        // look, so it does not depend on which of the two is showing.
        sale.SetActive(false);
    }

    /// <summary>
    /// Laid out around its own centre for the left side. The tapes are 2.7 long and centred at
    /// -0.05, so they run from -1.4 to 1.3, exactly from post to post; moving a post means
    /// recomputing both.
    /// </summary>
    private static void SaleHalf(SceneObject half)
    {
        Tube(half, "Post Outer", V(-1.4f, 0.55f, 0f), V(0.18f, 1.1f, 0.18f), Palette.Yellow);
        Tube(half, "Post Inner", V(1.3f, 0.55f, 0f), V(0.18f, 1.1f, 0.18f), Palette.Yellow);
        Box(half, "Tape", V(-0.05f, 0.9f, 0f), V(2.7f, 0.16f, 0.04f), Palette.Orange);
        Box(half, "Tape Low", V(-0.05f, 0.5f, 0f), V(2.7f, 0.16f, 0.04f), Palette.Ink);
        Tube(half, "Foot Outer", V(-1.4f, 0.03f, 0f), V(0.4f, 0.06f, 0.4f), Palette.Ink);
        Tube(half, "Foot Inner", V(1.3f, 0.03f, 0f), V(0.4f, 0.06f, 0.4f), Palette.Ink);
    }

    [PrefabBuilder(DISPENSER)]
    public static void Dispenser(SceneObject root)
    {
        var g = Pivot(root, "Graphics", Vector3.Zero);
        Box(g, "Cabinet", V(0f, 0.7f, 0f), V(1.4f, 1.4f, 1f), Palette.White);
        Box(g, "Base", V(0f, 0.06f, 0f), V(1.5f, 0.12f, 1.1f), Palette.MedicalTeal);
        Box(g, "Window", V(0f, 0.85f, 0.51f), V(1f, 0.7f, 0.04f), Palette.Glass, MaterialLook.Glass);
        Box(g, "Tray", V(0f, 0.35f, 0.62f), V(1f, 0.08f, 0.3f), Palette.Metal);
        Box(g, "Stripe", V(0f, 1.32f, 0.51f), V(1.4f, 0.12f, 0.02f), Palette.MedicalBlue);
        // The hinge line is the cabinet's top back edge, at height 1.4 and z -0.5. The panel and
        // handle are offset forward from it, so turning this pivot, which becomes rotateTransform,
        // lifts the front of the lid.
        var lid = Pivot(root, "Lid", V(0f, 1.4f, -0.5f));
        Box(lid, "Lid Panel", V(0f, 0.06f, 0.5f), V(1.5f, 0.12f, 1.08f), Palette.MedicalBlue);
        Box(lid, "Lid Handle", V(0f, 0.14f, 0.95f), V(0.5f, 0.06f, 0.08f), Palette.White);
        var plate = Pivot(root, "Icon Plate", V(0f, 2.1f, 0f));
        Box(plate, "Plate", V(0f, 0f, 0f), V(0.9f, 0.9f, 0.08f), Palette.White);
        Tube(plate, "Stem", V(0f, -0.5f, 0f), V(0.08f, 0.3f, 0.08f), Palette.Metal);
        // The lock picture is only the initial sprite; its renderer is handed to the dispenser
        // below. At 0.05 it sits just in front of the plate, whose face is at 0.04.
        Icon(plate, "Icon", GameIcons.LOCK, V(0f, 0f, 0.05f), 0.75f, upright: true);
        var locked = Pivot(root, "Lock", V(0f, 1f, 0.7f));
        Icon(locked, "Lock Icon", GameIcons.LOCK, Vector3.Zero, 0.6f, upright: true);
        locked.SetActive(false);
        // Centred over the tray, 0.06 above its top surface at 0.39.
        Pivot(root, "Spawn Point", V(0f, 0.45f, 0.62f));
        Obstacle(g, V(0f, 0.7f, 0f), V(1.5f, 1.4f, 1.1f));

        var dispenser = root.AddComponent<DispenserBuilding>();
        dispenser.graphicsGameObject = g;
        dispenser.lockGameObject = locked;
        dispenser.rotateTransform = lid.Transform;
        // Found by name, so the child must already exist and keep the name "Icon"; if it is
        // missing, the field becomes null without an error here.
        dispenser.iconSpriteRenderer = plate.Transform.Find("Icon")?.SceneObject.GetComponent<SpriteRenderer>();
        dispenser.openTime = 0.15f;
        dispenser.openEasing = Ease.Type.BackOut;
        dispenser.closeTime = 0.2f;
        dispenser.closeEasing = Ease.Type.CubicIn;

        // The player stands in front of the tray to take items. No wider than the cabinet: dispensers stand
        // side by side, and a zone reaching into the neighbour's would run both countdowns at once.
        var zone = Pivot(root, "Interaction Zone", V(0f, 0f, 1.7f));
        var zoneTrigger = zone.AddComponent<BoxCollider>();
        zoneTrigger.IsTrigger = true;
        zoneTrigger.Center = V(0f, 1f, 0f);
        // With a depth of 2 around z 1.7 the zone covers 0.7 to 2.7 and begins in front of the
        // solid box, which ends at 0.55. Its width equals that of the base, so dispensers spaced
        // 1.5 apart have zones that touch without overlapping.
        zoneTrigger.Size = V(1.5f, 2f, 2f);
        dispenser.interactableZoneBehaviour = zone.AddComponent<InteractableZoneBehaviour>();

        var indicator = IndicatorModels.WaitingIndicatorTemplate.Instantiate(root.Transform);
        indicator.Name = IndicatorModels.WAITING_INDICATOR;
        // Hangs above the middle of the interaction zone, not above the cabinet, and stays hidden
        // after building.
        indicator.Transform.LocalPosition = V(0f, 3f, 1.7f);
        indicator.SetActive(false);
        dispenser.waitingIndicatorBehaviour = indicator.GetComponent<WaitingIndicatorBehaviour>();
    }

    [PrefabBuilder(SECRETARY_DESK)]
    public static void SecretaryDesk(SceneObject root)
    {
        var g = Pivot(root, "Graphics", Vector3.Zero);
        Box(g, "Counter", V(0f, 0.55f, 0f), V(3f, 1.1f, 0.8f), Palette.White);
        Box(g, "Counter Top", V(0f, 1.13f, 0f), V(3.1f, 0.08f, 0.9f), Palette.Wood);
        Box(g, "Front Panel", V(0f, 0.55f, 0.41f), V(2.6f, 0.7f, 0.02f), Palette.MedicalBlue);
        // The layers step forward from the counter's face at z 0.4: the panel fills 0.40 to 0.42
        // and the cross 0.42 to 0.44, so neither is buried in the one behind it.
        Box(g, "Cross V", V(0f, 0.55f, 0.43f), V(0.14f, 0.44f, 0.02f), Palette.White);
        Box(g, "Cross H", V(0f, 0.55f, 0.43f), V(0.44f, 0.14f, 0.02f), Palette.White);
        Box(g, "Screen", V(-0.8f, 1.42f, -0.1f), V(0.6f, 0.42f, 0.05f), Palette.Ink);
        Box(g, "Screen Glow", V(-0.8f, 1.42f, -0.07f), V(0.52f, 0.34f, 0.02f), Palette.MedicalTeal, MaterialLook.Unlit);
        Box(g, "Keyboard", V(-0.8f, 1.19f, 0.15f), V(0.5f, 0.03f, 0.18f), Palette.Grey);
        Tube(g, "Bell", V(0.9f, 1.22f, 0.15f), V(0.2f, 0.1f, 0.2f), Palette.Gold);
        Box(g, "Papers", V(0.3f, 1.19f, 0f), V(0.4f, 0.04f, 0.3f), Palette.White, euler: V(0f, 12f, 0f));
        // Staff stand behind the counter at -z, while AttachDesk puts the visitor's pad in front
        // at z 2.2.
        Pivot(root, "Staff Point", V(0f, 0f, -0.9f));
        SecretaryTemplates.AttachDesk(root);
    }

    /// <summary>
    /// Used in two ways: as a prefab of its own and by AttachDesk, which calls it directly on the
    /// desk's "Pad" child. It must therefore work on any root given to it.
    /// </summary>
    [PrefabBuilder(SECRETARY_PAD)]
    public static void SecretaryPad(SceneObject root)
    {
        Tube(root, "Base", V(0f, 0.03f, 0f), V(1.8f, 0.06f, 1.8f), Palette.PadBase);
        var fill = Pivot(root, "Fill", V(0f, 0.065f, 0f));
        Tube(fill, "Fill Disc", Vector3.Zero, V(1.6f, 0.01f, 1.6f), Palette.PadFill, MaterialLook.Unlit);
        // Zero width and depth make the fill start empty; scaling X and Z up to 1 shows the full
        // disc of 1.6. Scaling the pivot keeps the disc centred.
        fill.Transform.LocalScale = V(0f, 1f, 0f);
        Ring(root, "Border", V(0f, 0.07f, 0f), 1.75f, 0.06f, Palette.White, MaterialLook.Unlit);
        Icon(root, "Icon", GameIcons.TAB_NURSES, V(0f, 0.08f, 0f), 0.9f);
        // The flat parts are stacked in small steps so that they do not share a plane: base top
        // 0.06, border 0.07, icon 0.08, lock 0.09.
        var lockObject = Pivot(root, "Lock", V(0f, 0.09f, 0f));
        Icon(lockObject, "Lock Icon", GameIcons.LOCK, Vector3.Zero, 0.9f);
        lockObject.SetActive(false);
        // Comes last because AttachPad finds "Fill" and "Lock" by name under this root; run
        // earlier, it would link null.
        SecretaryTemplates.AttachPad(root);
    }
}
