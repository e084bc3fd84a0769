using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>The automatic sliding double doors of zone entrances and the swinging physics doors inside.</summary>
public static class DoorModels
{
    public const string AUTOMATIC_DOOR = "Automatic Door";
    public const string PHYSICS_DOOR = "Physics Door";

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [PrefabBuilder(AUTOMATIC_DOOR)]
    public static void AutomaticDoor(SceneObject root)
    {
        Box(root, "Frame Top", V(0f, 2.5f, 0f), V(3.2f, 0.3f, 0.4f), Palette.WallTrim);
        Box(root, "Frame L", V(-1.55f, 1.25f, 0f), V(0.2f, 2.5f, 0.4f), Palette.WallTrim);
        Box(root, "Frame R", V(1.55f, 1.25f, 0f), V(0.2f, 2.5f, 0.4f), Palette.WallTrim);
        Box(root, "Sensor", V(0f, 2.5f, 0.22f), V(0.3f, 0.12f, 0.06f), Palette.Red, MaterialLook.Unlit);
        var left = Pivot(root, "Left Door", V(-0.725f, 0f, 0f));
        Box(left, "Glass", V(0f, 1.2f, 0f), V(1.4f, 2.3f, 0.06f), Palette.Glass, MaterialLook.Glass);
        Box(left, "Handle", V(0.6f, 1.1f, 0.06f), V(0.05f, 0.5f, 0.05f), Palette.Metal);
        var right = Pivot(root, "Right Door", V(0.725f, 0f, 0f));
        Box(right, "Glass", V(0f, 1.2f, 0f), V(1.4f, 2.3f, 0.06f), Palette.Glass, MaterialLook.Glass);
        Box(right, "Handle", V(-0.6f, 1.1f, 0.06f), V(0.05f, 0.5f, 0.05f), Palette.Metal);
    }

    [PrefabBuilder(PHYSICS_DOOR)]
    public static void PhysicsDoor(SceneObject root)
    {
        Box(root, "Frame Top", V(0f, 2.3f, 0f), V(1.8f, 0.2f, 0.3f), Palette.WallTrim);
        Box(root, "Post", V(-0.85f, 1.15f, 0f), V(0.12f, 2.3f, 0.3f), Palette.WallTrim);
        // The leaf turns about its hinge at the post.
        var leaf = Pivot(root, "Leaf", V(-0.78f, 0f, 0f));
        Box(leaf, "Panel", V(0.78f, 1.1f, 0f), V(1.5f, 2.1f, 0.08f), Palette.White);
        Box(leaf, "Window", V(0.78f, 1.5f, 0f), V(0.6f, 0.5f, 0.1f), Palette.Glass, MaterialLook.Glass);
        Box(leaf, "Kick Plate", V(0.78f, 0.2f, 0f), V(1.5f, 0.3f, 0.1f), Palette.MedicalBlue);
    }
}
