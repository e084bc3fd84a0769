namespace Kestrune.Engine;

/// <summary>
/// Built-in shapes, all centred on the origin and fitting a unit box unless noted: cube 1³, sphere of
/// diameter 1, cylinder and cone of diameter 1 and height 1 (cone apex up), capsule of diameter 1 and
/// height 2, plane 1×1 in XZ facing +y, quad 1×1 in XY facing −z, torus of outer diameter 1 lying in XZ
/// with a tube radius of <see cref="Mesh.TORUS_TUBE_RADIUS"/>. <see cref="Built"/> is a mesh from arrays.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Torus,
    Quad,
    Built,
}
