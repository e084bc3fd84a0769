/*
 * Checks that mesh data is turned into bounds and normals or rejected as a whole, and that the
 * built-in primitives are shared objects closed to edits.
 */
using System.Numerics;

namespace Kestrune.Engine.Tests;

public class MeshTests
{
    [Fact]
    public void A_built_mesh_gets_bounds_and_face_normals()
    {
        var mesh = Mesh.Build("tri",
            new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f) },
            null, new[] { 0, 1, 2 });
        // The corners span 0 to 2 in x and 0 to 1 in y, which puts the centre at (1, 0.5, 0).
        Assert.Equal(new Vector3(1f, 0.5f, 0f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(2f, 1f, 0f), mesh.Bounds.Size);
        // Clockwise seen from −z (the camera side): the face looks at −z.
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(-Vector3.UnitZ, n) < 1e-5f, n.ToString()));
    }

    /// <summary>
    /// The cases are an incomplete triangle, an index past the three vertices and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 7 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Bad_indices_leave_an_empty_mesh_instead_of_throwing(int[] indices)
    {
        var mesh = Mesh.Build("bad", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, null, indices);
        Assert.Empty(mesh.Indices);
        Assert.Empty(mesh.Vertices);
    }

    [Fact]
    public void Primitives_are_shared_and_cannot_be_rewritten()
    {
        Assert.Same(Mesh.Sphere, Mesh.Primitive(PrimitiveKind.Sphere));
        Assert.False(Mesh.Cube.SetData(new[] { Vector3.Zero }, null, Array.Empty<int>()));
        Assert.Equal(new Vector3(1f, 2f, 1f), Mesh.Capsule.Bounds.Size);
        // The Built kind has no primitive of its own and yields the cube.
        Assert.Same(Mesh.Cube, Mesh.Primitive(PrimitiveKind.Built));
    }
}
