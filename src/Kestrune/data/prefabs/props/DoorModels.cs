/*
 * Builds two door prefabs out of primitive boxes. Both hang a pair of leaves on pivots placed at
 * the frame, so turning a pivot swings its whole leaf about that edge. The automatic door passes
 * its leaf pivots, angles and timings to a DoorBehaviour beside a trigger volume, and registers
 * its frame, glass and handles with a CutawayWallBehaviour that lowers them together with the
 * wall. The physics door instead gives each leaf its own collider, body and hinge, which
 * PhysicsDoorBehaviour receives.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>The automatic double doors of zone entrances and the swinging physics doors between zones.</summary>
public static class DoorModels
{
    /// <summary>
    /// Constants, since an attribute argument must be known at compile time; the same name marks
    /// the builder method below.
    /// </summary>
    public const string AUTOMATIC_DOOR = "Automatic Door";
    public const string PHYSICS_DOOR = "Physics Door";

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [PrefabBuilder(AUTOMATIC_DOOR)]
    public static void AutomaticDoor(SceneObject root)
    {
        var top = Box(root, "Frame Top", V(0f, 2.5f, 0f), V(3.2f, 0.3f, 0.4f), Palette.WallTrim);
        // The posts are 0.2 wide and centred at 1.55, so their inner faces lie at x = ±1.45,
        // exactly where the leaves are hinged.
        var frameL = Box(root, "Frame L", V(-1.55f, 1.25f, 0f), V(0.2f, 2.5f, 0.4f), Palette.WallTrim);
        var frameR = Box(root, "Frame R", V(1.55f, 1.25f, 0f), V(0.2f, 2.5f, 0.4f), Palette.WallTrim);
        var light = Box(root, "Sensor", V(0f, 2.5f, 0.22f), V(0.3f, 0.12f, 0.06f), Palette.Red, MaterialLook.Unlit);
        // Each leaf turns about its hinge at the frame.
        var left = Pivot(root, "Left Door", V(-1.45f, 0f, 0f));
        // Offset by half a leaf from the hinge: local x runs from 0.025 to 1.425, so the closed
        // leaves end 0.025 short of the middle and leave a 0.05 gap between them. The right leaf
        // mirrors every x.
        var glassL = Box(left, "Glass", V(0.725f, 1.2f, 0f), V(1.4f, 2.3f, 0.06f), Palette.Glass, MaterialLook.Glass);
        var handleL = Box(left, "Handle", V(1.325f, 1.1f, 0.06f), V(0.05f, 0.5f, 0.05f), Palette.Metal);
        var right = Pivot(root, "Right Door", V(1.45f, 0f, 0f));
        var glassR = Box(right, "Glass", V(-0.725f, 1.2f, 0f), V(1.4f, 2.3f, 0.06f), Palette.Glass, MaterialLook.Glass);
        var handleR = Box(right, "Handle", V(-1.325f, 1.1f, 0.06f), V(0.05f, 0.5f, 0.05f), Palette.Metal);
        CutDownWithWall(root, top, light, new[] { frameL, frameR }, new[] { glassL, glassR }, new[] { handleL, handleR });

        // The volume reaches out to both sides, so the door is open before anyone gets to it.
        var sensor = root.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Center = V(0f, 1f, 0f);
        sensor.Size = V(3f, 2f, 5f);
        var door = root.AddComponent<DoorBehaviour>();
        door.leftDoorTransform = left.Transform;
        door.rightDoorTransform = right.Transform;
        // Opposite signs, because the hinges are on opposite sides: both leaves swing towards the
        // same side of the wall.
        door.leftDoorAngle = 98f;
        door.rightDoorAngle = -98f;
        door.openTime = 0.35f;
        door.openEasing = Ease.Type.SineOut;
        door.closeTime = 0.45f;
        door.closeEasing = Ease.Type.SineInOut;
    }

    // The door stands in a wall facing the camera: cut down with it, a low frame and low glass leaves keep
    // the entrance readable without hiding whoever walks through.
    private static void CutDownWithWall(SceneObject root, SceneObject top, SceneObject sensor, SceneObject[] posts, SceneObject[] leaves, SceneObject[] handles)
    {
        // Everything is measured from the wall's own cut height, so a change to that constant
        // moves the door along with it.
        const float height = CutawayWallBehaviour.CUT_HEIGHT + 0.1f;
        var cutaway = root.AddComponent<CutawayWallBehaviour>();
        cutaway.AddTrim(top.Transform, height);
        cutaway.AddTrim(sensor.Transform, height - 0.09f);
        foreach (var post in posts)
            cutaway.AddBody(post.Transform, height);
        // The lowered glass keeps its bottom edge at 0.05. With a height of 1, for example, it is
        // 0.7 tall, centred at 0.4, and ends at 0.75, which is 0.25 below the lowered frame.
        var glass = height - 0.3f;
        foreach (var leaf in leaves)
        {
            // Read while the part still has its full-size transform; x and z are carried over and
            // y alone changes.
            var p = leaf.Transform.LocalPosition;
            var s = leaf.Transform.LocalScale;
            cutaway.AddPart(leaf.Transform, V(p.X, 0.05f + glass * 0.5f, p.Z), V(s.X, glass, s.Z));
        }
        foreach (var handle in handles)
        {
            // A handle shares the lowered glass's centre and takes half its height, so it stays
            // within the pane.
            var p = handle.Transform.LocalPosition;
            var s = handle.Transform.LocalScale;
            cutaway.AddPart(handle.Transform, V(p.X, glass * 0.5f + 0.05f, p.Z), V(s.X, glass * 0.5f, s.Z));
        }
    }

    [PrefabBuilder(PHYSICS_DOOR)]
    public static void PhysicsDoor(SceneObject root)
    {
        Box(root, "Frame Top", V(0f, 2.3f, 0f), V(3.4f, 0.2f, 0.3f), Palette.WallTrim);
        Box(root, "Post L", V(-1.65f, 1.15f, 0f), V(0.12f, 2.3f, 0.3f), Palette.WallTrim);
        Box(root, "Post R", V(1.65f, 1.15f, 0f), V(0.12f, 2.3f, 0.3f), Palette.WallTrim);
        // Each leaf turns about its hinge at a post; it is pushed open by whoever walks through.
        var door = root.AddComponent<PhysicsDoorBehaviour>();
        (door.leftDoorCollider, door.leftDoorRigidbody) = Leaf(root, "Left Leaf", -1.58f, 1f);
        (door.rightDoorCollider, door.rightDoorRigidbody) = Leaf(root, "Right Leaf", 1.58f, -1f);
    }

    /// <summary>
    /// Builds one leaf with its hinge at hingeX. The side is 1 when the leaf extends towards +x and
    /// -1 towards -x; it mirrors each x offset. For the left leaf, -1.58 + 0.78 puts the panel's
    /// centre at -0.8, so it spans -1.55 to -0.05.
    /// </summary>
    private static (Collider, Rigidbody) Leaf(SceneObject root, string name, float hingeX, float side)
    {
        var leaf = Pivot(root, name, V(hingeX, 0f, 0f));
        Box(leaf, "Panel", V(side * 0.78f, 1.1f, 0f), V(1.5f, 2.1f, 0.08f), Palette.White);
        // At 0.1 deep against the panel's 0.08, the window and the kick plate stand out 0.01 on
        // both faces instead of being buried in the panel.
        Box(leaf, "Window", V(side * 0.78f, 1.5f, 0f), V(0.6f, 0.5f, 0.1f), Palette.Glass, MaterialLook.Glass);
        Box(leaf, "Kick Plate", V(side * 0.78f, 0.2f, 0f), V(1.5f, 0.3f, 0.1f), Palette.MedicalBlue);
        var collider = leaf.AddComponent<BoxCollider>();
        collider.Center = V(side * 0.78f, 1.1f, 0f);
        collider.Size = V(1.5f, 2.1f, 0.1f);
        var body = leaf.AddComponent<Rigidbody>();
        // While this is set, the body is not moved by forces, so the leaf starts at rest in its
        // closed pose.
        body.IsKinematic = true;
        leaf.AddComponent<HingeJoint>();
        return (collider, body);
    }
}
