/*
 * Turns a radius, a height and a local axis into a world-space segment with a radius around it,
 * plus its bounds. The setters clamp their values and mark the shape dirty, and the base class
 * rebuilds it through BuildShape when it is next refreshed.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>A capsule volume along one local axis (0 = x, 1 = y, 2 = z; y by default).</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeDirty = true;
        }
    }

    /// <summary>Full height including both rounded ends.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeDirty = true;
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            ShapeDirty = true;
        }
    }

    internal override void BuildShape(in Matrix4x4 m, ref WorldShape shape)
    {
        shape.Kind = ShapeKind.Capsule;
        var c = Vector3.Transform(Center, m);
        var axis = AxisOf(m, direction);
        var axisLength = axis.Length();
        var dir = axisLength > 1e-8f ? axis / axisLength : Vector3.UnitY;
        // The capsule stays round under uneven scale by using the larger scale of the two other
        // axes; for direction 1 these are rows 2 and 0.
        var side = MathF.Max(AxisOf(m, (direction + 1) % 3).Length(), AxisOf(m, (direction + 2) % 3).Length());
        shape.Radius = radius * side;
        // The rounded ends are part of the height: height 2 and radius 0.5 leave 1 - 0.5 = 0.5
        // each way. Height 0.6 would give -0.2, so it is held at 0 and the volume becomes a ball.
        var halfSegment = MathF.Max(0f, height * 0.5f * axisLength - shape.Radius);
        shape.Center = c;
        shape.P0 = c - dir * halfSegment;
        shape.P1 = c + dir * halfSegment;
        var r = new Vector3(shape.Radius);
        shape.Min = Vector3.Min(shape.P0, shape.P1) - r;
        shape.Max = Vector3.Max(shape.P0, shape.P1) + r;
    }
}
