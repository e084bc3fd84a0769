using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Hinges a physics-driven body about its own pivot on the parent's vertical axis: solid colliders that
/// move or carry a body push it open, a spring swings it back, and it holds still while the body is kinematic.
/// </summary>
public sealed class HingeJoint : Component
{
    internal bool RestCaptured;
    internal Quaternion RestRotation = Quaternion.Identity;

    /// <summary>Spring stiffness pulling the leaf back to its rest angle (per second squared).</summary>
    public float Spring { get; set; } = 20f;

    /// <summary>Damping of the swing (per second).</summary>
    public float Damper { get; set; } = 6f;

    /// <summary>Lowest angle in degrees.</summary>
    public float MinAngle { get; set; } = -110f;

    /// <summary>Highest angle in degrees.</summary>
    public float MaxAngle { get; set; } = 110f;

    /// <summary>Current angle from the rest rotation in degrees.</summary>
    public float Angle { get; internal set; }

    internal override void OnObjectActivated() => PhysicsSystem.Instance?.RegisterHinge(this);

    internal override void OnObjectDeactivated() => PhysicsSystem.Instance?.UnregisterHinge(this);

    internal override void OnDetached() => PhysicsSystem.Instance?.UnregisterHinge(this);
}
