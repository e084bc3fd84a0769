using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Draws a mesh with a material, optionally offset from its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Vector3 offsetScale = Vector3.One;

    /// <summary>The geometry; the shared cube by default.</summary>
    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>Position of the mesh in the object's local space.</summary>
    public Vector3 LocalOffset { get; set; }

    /// <summary>Rotation of the mesh in the object's local space.</summary>
    public Quaternion LocalOffsetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Scale of the mesh in the object's local space.</summary>
    public Vector3 LocalOffsetScale
    {
        get => offsetScale;
        set => offsetScale = Vectors.IsFinite(value) ? value : Vector3.One;
    }

    public override Bounds LocalBounds => Mesh.Bounds;

    public override Matrix4x4 WorldMatrix
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            if (LocalOffset == Vector3.Zero && LocalOffsetRotation.IsIdentity && offsetScale == Vector3.One)
                return world;
            var offset = Matrix4x4.CreateScale(offsetScale) * Matrix4x4.CreateFromQuaternion(LocalOffsetRotation) * Matrix4x4.CreateTranslation(LocalOffset);
            return offset * world;
        }
    }
}
