using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Builds templates out of primitives: each part is a named child with a mesh renderer and a shared
/// material. Sizes are in world units; primitives are unit-sized and centred (the capsule is 2 tall).
/// </summary>
public static class ModelKit
{
    /// <summary>An empty child: a pivot for animation or an attachment point.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        if (euler.HasValue)
            o.Transform.LocalEulerAngles = euler.Value;
        return o;
    }

    /// <summary>A visible part: a primitive of the given size and colour.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveKind kind, Vector3 position, Vector3 size, Color color,
        MaterialLook look = MaterialLook.Plain, Vector3? euler = null)
    {
        var o = Pivot(parent, name, position, euler);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.SharedMaterial = Materials.Get(color, look);
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MaterialLook look = MaterialLook.Plain, Vector3? euler = null) =>
        Part(parent, name, PrimitiveKind.Cube, position, size, color, look, euler);

    public static SceneObject Ball(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MaterialLook look = MaterialLook.Plain, Vector3? euler = null) =>
        Part(parent, name, PrimitiveKind.Sphere, position, size, color, look, euler);

    /// <summary>A cylinder standing on its axis: diameter × height × diameter.</summary>
    public static SceneObject Tube(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MaterialLook look = MaterialLook.Plain, Vector3? euler = null) =>
        Part(parent, name, PrimitiveKind.Cylinder, position, size, color, look, euler);

    /// <summary>A capsule whose size is its full extent (the unit capsule is 1 × 2 × 1).</summary>
    public static SceneObject Pill(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MaterialLook look = MaterialLook.Plain, Vector3? euler = null) =>
        Part(parent, name, PrimitiveKind.Capsule, position, new Vector3(size.X, size.Y * 0.5f, size.Z), color, look, euler);

    public static SceneObject Cone(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MaterialLook look = MaterialLook.Plain, Vector3? euler = null) =>
        Part(parent, name, PrimitiveKind.Cone, position, size, color, look, euler);

    /// <summary>A ring lying flat (the torus is 1 across).</summary>
    public static SceneObject Ring(SceneObject parent, string name, Vector3 position, float diameter, float thickness, Color color, MaterialLook look = MaterialLook.Plain, Vector3? euler = null) =>
        Part(parent, name, PrimitiveKind.Torus, position, new Vector3(diameter, thickness / (Mesh.TORUS_TUBE_RADIUS * 2f), diameter), color, look, euler);

    /// <summary>A flat floor tile lying on y = 0 (plane, facing up).</summary>
    public static SceneObject Tile(SceneObject parent, string name, Vector3 position, Vector2 size, Color color, MaterialLook look = MaterialLook.Plain) =>
        Part(parent, name, PrimitiveKind.Plane, position, new Vector3(size.X, 1f, size.Y), color, look);

    /// <summary>A pair of eyes facing +z on a head: white, pupil and a small shine.</summary>
    public static void Eyes(SceneObject head, Vector3 center, float spacing, float size, Color? iris = null)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Ball(head, side < 0 ? "Eye L" : "Eye R", center + new Vector3(side * spacing * 0.5f, 0f, 0f), new Vector3(size, size, size * 0.6f), Palette.EyeWhite);
            Ball(eye, "Pupil", new Vector3(0f, -0.02f, 0.42f), new Vector3(0.55f, 0.6f, 0.4f), iris ?? Palette.Pupil);
        }
    }

    /// <summary>Counts the visible parts of a template (the budget is 60).</summary>
    public static int CountParts(SceneObject root)
    {
        var n = root.GetComponent<MeshRenderer>() != null ? 1 : 0;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            n += CountParts(root.Transform.GetChild(i).SceneObject);
        return n;
    }

    /// <summary>A flat icon lying on the floor (or standing when upright), drawn from the sprite library.</summary>
    public static SpriteRenderer Icon(SceneObject parent, string name, string sprite, Vector3 position, float size, bool upright = false, bool billboard = false)
    {
        var o = Pivot(parent, name, position, upright ? null : new Vector3(90f, 0f, 0f));
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteName = sprite;
        r.Size = new Vector2(size, size);
        r.Billboard = billboard;
        return r;
    }

    /// <summary>A text label in the world (prices, level numbers).</summary>
    public static WorldText Text(SceneObject parent, string name, string text, Vector3 position, float fontSize, Color color, bool billboard = false, bool flat = true)
    {
        var o = Pivot(parent, name, position, flat && !billboard ? new Vector3(90f, 0f, 0f) : null);
        var t = o.AddComponent<WorldText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Billboard = billboard;
        return t;
    }
}
