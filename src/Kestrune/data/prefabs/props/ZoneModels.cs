/*
 * Supplies the pieces zones are put together from: a 4 × 4 floor tile, a 4 wide wall that can be
 * cut down, and furniture made of coloured primitives. Builders stand each model on y = 0, with
 * the floor's upper face at that height. The material properties give the open and closed looks
 * for other code to apply, as the builders themselves use the open colours. Floor colours wrap in
 * both directions: with four colours, zone 5 takes the second and zone -1 the fourth.
 */
using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// Zone building pieces: floor tiles and walls with an open look and a closed (locked, greyed) look, and
/// the placeholder props that furnish rooms.
/// </summary>
public static class ZoneModels
{
    public const string FLOOR = "Zone Floor";
    public const string WALL = "Zone Wall";
    public const string PLANT = "Potted Plant";
    public const string BENCH = "Waiting Bench";
    public const string CABINET = "Medicine Cabinet";
    public const string WATER_COOLER = "Water Cooler";

    /// <summary>Floor colours per zone index, cycling.</summary>
    public static readonly ImmutableArray<Color> ZoneFloors = [Palette.FloorMint, Palette.FloorPeach, Palette.FloorLilac, Palette.FloorSky];

    /// <summary>The open and closed floor materials of a zone.</summary>
    public static Material OpenFloor(int zone) => Materials.Get(ZoneFloors[((zone % ZoneFloors.Length) + ZoneFloors.Length) % ZoneFloors.Length]);

    public static Material ClosedFloor => Materials.Get(Palette.FloorLocked);

    public static Material OpenWall => Materials.Get(Palette.Wall);

    public static Material ClosedWall => Materials.Get(Palette.Grey);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [PrefabBuilder(FLOOR)]
    public static void Floor(SceneObject root)
    {
        // Centred half its thickness below zero, so the walking surface is at y = 0.
        var tile = Box(root, "Floor", V(0f, -0.05f, 0f), V(4f, 0.1f, 4f), Palette.FloorMint);
        tile.Layer = Layers.LAND;
        // Both the root and the tile carry the land layer, so a check by layer matches whichever
        // of the two objects it looks at.
        root.Layer = Layers.LAND;
        // Its underside touches the tile at y = 0 and its top is at 0.002, enough to keep the two
        // upper faces from coinciding and flickering.
        Box(root, "Seam", V(0f, 0.001f, 0f), V(0.04f, 0.002f, 4f), Color.FromBytes(255, 255, 255, 80), MaterialLook.Glass);
    }

    [PrefabBuilder(WALL)]
    public static void Wall(SceneObject root)
    {
        var wall = Box(root, "Wall", V(0f, 1.4f, 0f), V(4f, 2.8f, 0.3f), Palette.Wall);
        // The trim is 0.34 deep and 4.02 wide against the wall's 0.3 and 4, so it stands 0.02
        // proud of each face and 0.01 past each end, where it overlaps the trim of an adjoining
        // wall.
        Box(root, "Skirting", V(0f, 0.12f, 0f), V(4.02f, 0.24f, 0.34f), Palette.WallTrim);
        var rail = Box(root, "Rail", V(0f, 1.1f, 0f), V(4.02f, 0.1f, 0.34f), Palette.WallTrim);
        // Cut down, the rail caps the low wall so the room's outline keeps its trim.
        var cutaway = root.AddComponent<CutawayWallBehaviour>();
        cutaway.AddBody(wall.Transform, CutawayWallBehaviour.CUT_HEIGHT);
        // The rail is given a height slightly above the wall's, so it is not sunk into the lowered
        // top.
        cutaway.AddTrim(rail.Transform, CutawayWallBehaviour.CUT_HEIGHT + 0.04f);
    }

    [PrefabBuilder(PLANT)]
    public static void Plant(SceneObject root)
    {
        Tube(root, "Pot", V(0f, 0.25f, 0f), V(0.5f, 0.5f, 0.5f), Palette.Pot);
        // Centred on the pot's rim, the thin disc shows 0.01 above it.
        Tube(root, "Soil", V(0f, 0.5f, 0f), V(0.44f, 0.02f, 0.44f), Palette.Brown);
        Ball(root, "Leaves", V(0f, 0.9f, 0f), V(0.8f, 0.8f, 0.8f), Palette.Plant);
        Ball(root, "Leaves Top", V(0.1f, 1.3f, 0.05f), V(0.5f, 0.5f, 0.5f), Palette.DarkGreen);
    }

    [PrefabBuilder(BENCH)]
    public static void Bench(SceneObject root)
    {
        Box(root, "Seat", V(0f, 0.45f, 0f), V(2f, 0.1f, 0.6f), Palette.MedicalBlue);
        Box(root, "Back", V(0f, 0.8f, -0.27f), V(2f, 0.6f, 0.08f), Palette.MedicalBlue);
        // The legs reach 0.44 while the seat starts at 0.4, so they run into it and no gap shows.
        Box(root, "Leg L", V(-0.85f, 0.22f, 0f), V(0.08f, 0.44f, 0.5f), Palette.MetalDark);
        Box(root, "Leg R", V(0.85f, 0.22f, 0f), V(0.08f, 0.44f, 0.5f), Palette.MetalDark);
    }

    [PrefabBuilder(CABINET)]
    public static void Cabinet(SceneObject root)
    {
        Box(root, "Body", V(0f, 1f, 0f), V(1.2f, 2f, 0.5f), Palette.White);
        // The fronts are stacked in steps: the body ends at z = 0.25, the doors at 0.27 and the
        // cross at 0.29, so no layer shares a front face with the one behind.
        Box(root, "Door L", V(-0.3f, 1.05f, 0.26f), V(0.56f, 1.7f, 0.02f), Palette.OffWhite);
        Box(root, "Door R", V(0.3f, 1.05f, 0.26f), V(0.56f, 1.7f, 0.02f), Palette.OffWhite);
        Box(root, "Cross V", V(0f, 1.6f, 0.28f), V(0.1f, 0.34f, 0.02f), Palette.Red);
        Box(root, "Cross H", V(0f, 1.6f, 0.28f), V(0.34f, 0.1f, 0.02f), Palette.Red);
    }

    [PrefabBuilder(WATER_COOLER)]
    public static void WaterCooler(SceneObject root)
    {
        Box(root, "Stand", V(0f, 0.5f, 0f), V(0.5f, 1f, 0.5f), Palette.White);
        Tube(root, "Bottle", V(0f, 1.3f, 0f), V(0.4f, 0.6f, 0.4f), Palette.Glass, MaterialLook.Glass);
        // Narrower and shorter than the bottle, from 1.025 to 1.475 inside 1.0 to 1.6, so it is
        // seen through the glass with air above it.
        Tube(root, "Water", V(0f, 1.25f, 0f), V(0.34f, 0.45f, 0.34f), Palette.Blue);
        Box(root, "Tap", V(0f, 0.8f, 0.27f), V(0.1f, 0.08f, 0.06f), Palette.Blue);
    }
}
