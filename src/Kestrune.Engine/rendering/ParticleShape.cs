namespace Kestrune.Engine;

/// <summary>Where new particles start and which way they fly (in the system's local space).</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in random directions.</summary>
    Point,

    /// <summary>From inside a sphere of the shape radius, outwards.</summary>
    Sphere,

    /// <summary>From inside the upper half-sphere, outwards and up.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius, up (+y) within the cone angle.</summary>
    Cone,

    /// <summary>From a ring of the shape radius in the XZ plane, outwards.</summary>
    Circle,

    /// <summary>From inside a box of the shape size, up (+y).</summary>
    Box,
}
