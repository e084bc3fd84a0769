/*
 * Turns a local centre and radius into a world-space ball with its bounding box, written into the
 * caller's shape by BuildShape.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>A ball volume; its radius follows the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeDirty = true;
        }
    }

    internal override void BuildShape(in Matrix4x4 m, ref WorldShape shape)
    {
        shape.Kind = ShapeKind.Sphere;
        shape.Center = Vector3.Transform(Center, m);
        // The longest transformed axis sets the scale, so axis lengths 1, 3 and 2 turn radius 0.5
        // into 1.5.
        var scale = MathF.Max(AxisOf(m, 0).Length(), MathF.Max(AxisOf(m, 1).Length(), AxisOf(m, 2).Length()));
        shape.Radius = radius * scale;
        var r = new Vector3(shape.Radius);
        shape.Min = shape.Center - r;
        shape.Max = shape.Center + r;
    }
}
