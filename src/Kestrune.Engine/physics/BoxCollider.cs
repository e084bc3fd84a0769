/*
 * Turns a local box size and the object's matrix into a world-space oriented box with axis-aligned
 * bounds. Setting the size only marks the shape dirty; RefreshShape in the base class calls
 * BuildShape later.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>An oriented box volume.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size of the box in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeDirty = true;
        }
    }

    internal override void BuildShape(in Matrix4x4 m, ref WorldShape shape)
    {
        shape.Kind = ShapeKind.Box;
        shape.Center = Vector3.Transform(Center, m);
        var x = AxisOf(m, 0);
        var y = AxisOf(m, 1);
        var z = AxisOf(m, 2);
        var lx = x.Length();
        var ly = y.Length();
        var lz = z.Length();
        // A row's length is the scale on that axis. A row scaled to nothing has no direction, so a
        // unit axis replaces it and avoids dividing by zero.
        shape.AxisX = lx > 1e-8f ? x / lx : Vector3.UnitX;
        shape.AxisY = ly > 1e-8f ? y / ly : Vector3.UnitY;
        shape.AxisZ = lz > 1e-8f ? z / lz : Vector3.UnitZ;
        shape.Half = new Vector3(size.X * 0.5f * lx, size.Y * 0.5f * ly, size.Z * 0.5f * lz);
        // Sums the half sizes as projected on each world axis: halves 2 and 1 turned 45 degrees
        // about z reach 0.707 * 2 + 0.707 * 1 = 2.12 along x.
        var ext = new Vector3(
            MathF.Abs(shape.AxisX.X) * shape.Half.X + MathF.Abs(shape.AxisY.X) * shape.Half.Y + MathF.Abs(shape.AxisZ.X) * shape.Half.Z,
            MathF.Abs(shape.AxisX.Y) * shape.Half.X + MathF.Abs(shape.AxisY.Y) * shape.Half.Y + MathF.Abs(shape.AxisZ.Y) * shape.Half.Z,
            MathF.Abs(shape.AxisX.Z) * shape.Half.X + MathF.Abs(shape.AxisY.Z) * shape.Half.Y + MathF.Abs(shape.AxisZ.Z) * shape.Half.Z);
        shape.Min = shape.Center - ext;
        shape.Max = shape.Center + ext;
    }
}
