/*
 * Assembles item props from primitive parts, one builder method per item, registered under a
 * prefab name through its attribute. A builder receives an empty-handed root and hangs named
 * children on it through the statically imported ModelKit helpers, which set position, rotation
 * and scale, then fetch a material cached by colour and look. Builders keep no state and don't
 * call one another, so their order is free, but running one twice on the same root adds its parts
 * twice. Positions are part centres relative to the root, so a part's bottom is its y minus half
 * its height.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// The twenty cure items as small toy props, about 0.45 tall for the small ones (pills, eyes, noses)
/// and 0.6 for the rest, standing on their base at y = 0 so they stack on a carrier.
/// </summary>
public static class ItemModels
{
    /// <summary>
    /// Must stay a compile-time constant because the attributes concatenate it: PREFIX + "PigNose"
    /// registers "Item_PigNose". Changing it renames the prefabs of all the builders below.
    /// </summary>
    public const string PREFIX = "Item_";

    /// <summary>
    /// Serves for positions, sizes and Euler angles in degrees alike, so only the argument's place
    /// or the euler: label tells which is meant.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The size is given before rotation: 0.62 is the capsule's height, and the 90° turn about z
    /// lays it along x, ending at ±0.31. The knots, centred at ±0.33 with radius 0.05, reach back
    /// to 0.28 and so overlap the tips.
    /// </summary>
    [PrefabBuilder(PREFIX + "TamporaSausage")]
    public static void TamporaSausage(SceneObject root)
    {
        Pill(root, "Sausage", V(0f, 0.16f, 0f), V(0.26f, 0.62f, 0.26f), Palette.Brown, euler: V(0f, 0f, 90f));
        Ball(root, "Knot L", V(-0.33f, 0.16f, 0f), V(0.1f, 0.1f, 0.1f), Palette.WoodDark);
        Ball(root, "Knot R", V(0.33f, 0.16f, 0f), V(0.1f, 0.1f, 0.1f), Palette.WoodDark);
        Box(root, "Shine", V(0f, 0.27f, 0.06f), V(0.3f, 0.03f, 0.06f), Color.FromBytes(210, 150, 110));
    }

    /// <summary>
    /// Two capsules of length 0.26 lie along x with centres 0.18 apart, so they interpenetrate by
    /// 0.08 and make a pill 0.44 long. Being mirror images, their surfaces cross at x = 0, which
    /// puts the colour seam in the middle.
    /// </summary>
    [PrefabBuilder(PREFIX + "TamporaPill")]
    public static void TamporaPill(SceneObject root)
    {
        Pill(root, "Half Red", V(-0.09f, 0.13f, 0f), V(0.22f, 0.26f, 0.22f), Palette.Red, euler: V(0f, 0f, 90f));
        Pill(root, "Half White", V(0.09f, 0.13f, 0f), V(0.22f, 0.26f, 0.22f), Palette.White, euler: V(0f, 0f, 90f));
    }

    /// <summary>
    /// Heights stack without gaps: can 0 to 0.44, cap to 0.52, nozzle to 0.58. Resizing one means
    /// moving those above it.
    /// </summary>
    [PrefabBuilder(PREFIX + "MinotosSpray")]
    public static void MinotosSpray(SceneObject root)
    {
        Tube(root, "Can", V(0f, 0.22f, 0f), V(0.24f, 0.44f, 0.24f), Palette.MedicalBlue);
        Tube(root, "Cap", V(0f, 0.48f, 0f), V(0.14f, 0.08f, 0.14f), Palette.White);
        Box(root, "Nozzle", V(0f, 0.55f, 0.05f), V(0.06f, 0.06f, 0.12f), Palette.MetalDark);
        // The can's radius is 0.12 and the label's front lies at z = 0.125, just proud of the
        // curve; set further back, it would sink into the can.
        Box(root, "Label", V(0f, 0.24f, 0.115f), V(0.16f, 0.14f, 0.02f), Palette.White);
    }

    [PrefabBuilder(PREFIX + "MinotosSoap")]
    public static void MinotosSoap(SceneObject root)
    {
        Box(root, "Bar", V(0f, 0.1f, 0f), V(0.4f, 0.2f, 0.26f), Palette.Pink);
        // The bubbles float free of the bar, whose top is at 0.2; this lowest one starts at 0.21.
        // Palette.Glass supplies the alpha and MaterialLook.Glass marks the material transparent.
        Ball(root, "Bubble A", V(0.08f, 0.28f, 0f), V(0.14f, 0.14f, 0.14f), Palette.Glass, MaterialLook.Glass);
        Ball(root, "Bubble B", V(-0.1f, 0.34f, 0.04f), V(0.1f, 0.1f, 0.1f), Palette.Glass, MaterialLook.Glass);
        Ball(root, "Bubble C", V(0.02f, 0.48f, -0.03f), V(0.08f, 0.08f, 0.08f), Palette.Glass, MaterialLook.Glass);
    }

    [PrefabBuilder(PREFIX + "GolemRock")]
    public static void GolemRock(SceneObject root)
    {
        // The three axes differ in length, which is what makes the tilt visible; an evenly scaled
        // ball would look the same at any angle.
        Ball(root, "Rock", V(0f, 0.24f, 0f), V(0.52f, 0.46f, 0.44f), Palette.Grey, euler: V(10f, 30f, 5f));
        Ball(root, "Chip", V(0.16f, 0.4f, 0.08f), V(0.2f, 0.18f, 0.2f), Color.FromBytes(130, 134, 146), euler: V(0f, 45f, 20f));
        Ball(root, "Glint", V(-0.1f, 0.36f, 0.16f), V(0.08f, 0.06f, 0.06f), Palette.Yellow, MaterialLook.Unlit);
    }

    [PrefabBuilder(PREFIX + "GolemWater")]
    public static void GolemWater(SceneObject root)
    {
        Tube(root, "Bottle", V(0f, 0.2f, 0f), V(0.26f, 0.4f, 0.26f), Palette.Glass, MaterialLook.Glass);
        // Opaque and seen through the bottle, so it must stay narrower (0.22 against 0.26) and
        // within the bottle's height: it spans 0.01 to 0.31 inside 0 to 0.4.
        Tube(root, "Water", V(0f, 0.16f, 0f), V(0.22f, 0.3f, 0.22f), Palette.Blue);
        Tube(root, "Neck", V(0f, 0.46f, 0f), V(0.1f, 0.12f, 0.1f), Palette.Glass, MaterialLook.Glass);
        Tube(root, "Cork", V(0f, 0.55f, 0f), V(0.11f, 0.08f, 0.11f), Palette.Wood);
    }

    /// <summary>
    /// Left and right mirror each other: x and the z angle both change sign. A bone must keep its
    /// wing's angle to lie along it, and its z of 0.03 brings it out through the +z face.
    /// </summary>
    [PrefabBuilder(PREFIX + "DragonWings")]
    public static void DragonWings(SceneObject root)
    {
        Box(root, "Wing L", V(-0.18f, 0.32f, 0f), V(0.34f, 0.42f, 0.04f), Palette.Purple, euler: V(0f, 0f, 25f));
        Box(root, "Wing R", V(0.18f, 0.32f, 0f), V(0.34f, 0.42f, 0.04f), Palette.Purple, euler: V(0f, 0f, -25f));
        Tube(root, "Bone L", V(-0.16f, 0.36f, 0.03f), V(0.04f, 0.46f, 0.04f), Palette.White, euler: V(0f, 0f, 25f));
        Tube(root, "Bone R", V(0.16f, 0.36f, 0.03f), V(0.04f, 0.46f, 0.04f), Palette.White, euler: V(0f, 0f, -25f));
        Ball(root, "Root", V(0f, 0.12f, 0f), V(0.14f, 0.14f, 0.14f), Palette.Purple);
    }

    [PrefabBuilder(PREFIX + "DragonPill")]
    public static void DragonPill(SceneObject root)
    {
        Tube(root, "Tablet", V(0f, 0.08f, 0f), V(0.36f, 0.16f, 0.36f), Palette.Green);
        // Sunk 0.005 into the tablet and rising 0.015 above its top at 0.16, so the two top faces
        // never coincide.
        Box(root, "Score", V(0f, 0.165f, 0f), V(0.3f, 0.02f, 0.04f), Palette.DarkGreen);
    }

    [PrefabBuilder(PREFIX + "PigNose")]
    public static void PigNose(SceneObject root)
    {
        // Turning the cylinder 90° about x points its axis along z, so the flat ends sit at z =
        // ±0.1. The nostrils are centred on the front end and stand half out of it.
        Tube(root, "Snout", V(0f, 0.2f, 0f), V(0.4f, 0.2f, 0.4f), Palette.Pink, euler: V(90f, 0f, 0f));
        Ball(root, "Nostril L", V(-0.08f, 0.2f, 0.1f), V(0.08f, 0.12f, 0.04f), Color.FromBytes(170, 70, 100));
        Ball(root, "Nostril R", V(0.08f, 0.2f, 0.1f), V(0.08f, 0.12f, 0.04f), Color.FromBytes(170, 70, 100));
    }

    [PrefabBuilder(PREFIX + "PigCrutch")]
    public static void PigCrutch(SceneObject root)
    {
        Tube(root, "Pole", V(0f, 0.3f, 0f), V(0.06f, 0.6f, 0.06f), Palette.Wood);
        // Laid along x as a crossbar 0.28 wide, centred on the pole's top end at 0.6.
        Pill(root, "Pad", V(0f, 0.6f, 0f), V(0.08f, 0.28f, 0.08f), Palette.Grey, euler: V(0f, 0f, 90f));
        Box(root, "Grip", V(0f, 0.36f, 0f), V(0.16f, 0.04f, 0.04f), Palette.MetalDark);
        Tube(root, "Foot", V(0f, 0.03f, 0f), V(0.1f, 0.06f, 0.1f), Palette.Ink);
    }

    [PrefabBuilder(PREFIX + "PhoenixMatchStick")]
    public static void PhoenixMatchStick(SceneObject root)
    {
        Box(root, "Stick", V(0f, 0.24f, 0f), V(0.06f, 0.48f, 0.06f), Color.FromBytes(240, 210, 150));
        Ball(root, "Head", V(0f, 0.5f, 0f), V(0.12f, 0.14f, 0.12f), Palette.Red);
        // Spans 0.54 to 0.7, so its base is buried in the head, which ends at 0.57. Unlit keeps
        // its colour flat whatever the lighting.
        Cone(root, "Flame", V(0f, 0.62f, 0f), V(0.12f, 0.16f, 0.12f), Palette.Orange, MaterialLook.Unlit);
    }

    /// <summary>
    /// The tops are staggered where the pieces cross: strip 0.05, cross strip 0.055, pad 0.065.
    /// Level tops would flicker as they fought for the same depth.
    /// </summary>
    [PrefabBuilder(PREFIX + "PhoenixPlaster")]
    public static void PhoenixPlaster(SceneObject root)
    {
        Box(root, "Strip", V(0f, 0.03f, 0f), V(0.5f, 0.04f, 0.18f), Color.FromBytes(255, 214, 170));
        Box(root, "Pad", V(0f, 0.055f, 0f), V(0.16f, 0.02f, 0.16f), Palette.White);
        Box(root, "Strip Cross", V(0f, 0.04f, 0f), V(0.18f, 0.03f, 0.5f), Color.FromBytes(245, 200, 160));
    }

    [PrefabBuilder(PREFIX + "GazerIce")]
    public static void GazerIce(SceneObject root)
    {
        // The fourth byte is alpha, 190 of 255 or about 0.75, so the opaque core shows through.
        // Both boxes share the 15° turn to keep their faces parallel.
        Box(root, "Cube", V(0f, 0.2f, 0f), V(0.4f, 0.4f, 0.4f), Color.FromBytes(190, 235, 255, 190), MaterialLook.Glass, V(0f, 15f, 0f));
        Box(root, "Core", V(0f, 0.2f, 0f), V(0.24f, 0.24f, 0.24f), Color.FromBytes(230, 250, 255), euler: V(0f, 15f, 0f));
    }

    [PrefabBuilder(PREFIX + "GazerPaintBrush")]
    public static void GazerPaintBrush(SceneObject root)
    {
        Tube(root, "Handle", V(0f, 0.2f, 0f), V(0.06f, 0.4f, 0.06f), Palette.Wood);
        Tube(root, "Ferrule", V(0f, 0.43f, 0f), V(0.08f, 0.08f, 0.08f), Palette.Metal);
        Cone(root, "Bristles", V(0f, 0.54f, 0f), V(0.1f, 0.14f, 0.1f), Palette.Purple);
    }

    [PrefabBuilder(PREFIX + "WolfHeart")]
    public static void WolfHeart(SceneObject root)
    {
        Ball(root, "Lobe L", V(-0.1f, 0.36f, 0f), V(0.26f, 0.26f, 0.22f), Palette.Red);
        Ball(root, "Lobe R", V(0.1f, 0.36f, 0f), V(0.26f, 0.26f, 0.22f), Palette.Red);
        // Flipped 180° so the point faces down. It spans 0.03 to 0.33 and runs up into the lobes,
        // which start at 0.23; the shared red hides the joins.
        Cone(root, "Tip", V(0f, 0.18f, 0f), V(0.38f, 0.3f, 0.22f), Palette.Red, euler: V(180f, 0f, 0f));
        Ball(root, "Shine", V(-0.12f, 0.42f, 0.09f), V(0.06f, 0.06f, 0.04f), Palette.White, MaterialLook.Unlit);
    }

    [PrefabBuilder(PREFIX + "WolfVaccine")]
    public static void WolfVaccine(SceneObject root)
    {
        Tube(root, "Barrel", V(0f, 0.26f, 0f), V(0.12f, 0.32f, 0.12f), Palette.Glass, MaterialLook.Glass);
        // Kept thinner than the glass barrel (0.1 against 0.12) and inside its height, ending at
        // 0.33 below the barrel's top at 0.42, so it reads as a part-filled syringe.
        Tube(root, "Dose", V(0f, 0.22f, 0f), V(0.1f, 0.22f, 0.1f), Palette.Green);
        Tube(root, "Plunger", V(0f, 0.48f, 0f), V(0.04f, 0.14f, 0.04f), Palette.White);
        Tube(root, "Thumb", V(0f, 0.56f, 0f), V(0.14f, 0.02f, 0.14f), Palette.White);
        Tube(root, "Needle", V(0f, 0.04f, 0f), V(0.015f, 0.1f, 0.015f), Palette.Metal);
    }

    [PrefabBuilder(PREFIX + "DragonFireBall")]
    public static void DragonFireBall(SceneObject root)
    {
        Ball(root, "Fire", V(0f, 0.24f, 0f), V(0.44f, 0.44f, 0.44f), Palette.Orange, MaterialLook.Unlit);
        Ball(root, "Core", V(0f, 0.24f, 0.06f), V(0.3f, 0.3f, 0.3f), Palette.Yellow, MaterialLook.Unlit);
        // Starts at 0.39, inside the ball whose top is at 0.46, so no gap shows between them.
        Cone(root, "Tongue", V(0f, 0.5f, -0.04f), V(0.2f, 0.22f, 0.2f), Palette.Red, MaterialLook.Unlit);
    }

    [PrefabBuilder(PREFIX + "DragonBone")]
    public static void DragonBone(SceneObject root)
    {
        // Lies along x with its ends at ±0.23, inside the knob pairs centred at ±0.24. Paired
        // knobs sit 0.1 apart in z with a diameter of 0.12, so they merge slightly.
        Tube(root, "Shaft", V(0f, 0.08f, 0f), V(0.08f, 0.46f, 0.08f), Palette.White, euler: V(0f, 0f, 90f));
        Ball(root, "Knob LA", V(-0.24f, 0.08f, 0.05f), V(0.12f, 0.12f, 0.12f), Palette.White);
        Ball(root, "Knob LB", V(-0.24f, 0.08f, -0.05f), V(0.12f, 0.12f, 0.12f), Palette.White);
        Ball(root, "Knob RA", V(0.24f, 0.08f, 0.05f), V(0.12f, 0.12f, 0.12f), Palette.White);
        Ball(root, "Knob RB", V(0.24f, 0.08f, -0.05f), V(0.12f, 0.12f, 0.12f), Palette.White);
    }

    /// <summary>
    /// Layers step outwards along +z by 0.01: eyeball front at 0.2, iris at 0.21, pupil at 0.22. A
    /// deeper iris or a shallower pupil would vanish inside the layer behind.
    /// </summary>
    [PrefabBuilder(PREFIX + "IguanaEye")]
    public static void IguanaEye(SceneObject root)
    {
        Ball(root, "Eyeball", V(0f, 0.2f, 0f), V(0.4f, 0.4f, 0.4f), Palette.EyeWhite);
        Ball(root, "Iris", V(0f, 0.2f, 0.16f), V(0.22f, 0.22f, 0.1f), Palette.Green);
        Ball(root, "Pupil", V(0f, 0.2f, 0.2f), V(0.06f, 0.16f, 0.04f), Palette.Pupil);
    }

    [PrefabBuilder(PREFIX + "IguanaNeedleAndThread")]
    public static void IguanaNeedleAndThread(SceneObject root)
    {
        Tube(root, "Spool", V(0f, 0.14f, 0f), V(0.28f, 0.24f, 0.28f), Palette.Red);
        Tube(root, "Rim Top", V(0f, 0.28f, 0f), V(0.34f, 0.04f, 0.34f), Palette.Wood);
        Tube(root, "Rim Bottom", V(0f, 0.01f, 0f), V(0.34f, 0.03f, 0.34f), Palette.Wood);
        // Tilted by 20°, its lower end comes to about y = 0.21, below the top rim, so the needle
        // looks stuck into the spool.
        Tube(root, "Needle", V(0.08f, 0.4f, 0f), V(0.02f, 0.4f, 0.02f), Palette.Metal, euler: V(0f, 0f, -20f));
    }
}
