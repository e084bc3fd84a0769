namespace Kestrune.Engine;

/// <summary>The primitive a collider's world shape is made of.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
