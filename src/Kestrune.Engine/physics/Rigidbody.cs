using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A body for the colliders of its object and children. Kinematic bodies are moved by scripts (or by
/// <see cref="MovePosition"/> at the next physics step); physics-driven ones are moved by the physics
/// step through their joint (swinging doors).
/// </summary>
public sealed class Rigidbody : Component
{
    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector3 movePosition;
    private Quaternion moveRotation;
    private bool isKinematic;

    /// <summary>Frozen for the physics step: only scripts move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
                AngularVelocity = 0f;
        }
    }

    /// <summary>Whether gravity acts on the body (a hinged leaf turns about a vertical axis, so it has no effect there).</summary>
    public bool UseGravity { get; set; } = true;

    public float Mass { get; set; } = 1f;

    /// <summary>Turning speed about the joint's axis in degrees a second (physics-driven bodies).</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Moves a kinematic body to a position at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Vectors.IsFinite(position))
        {
            Log.Error($"[Physics]: {Name} refused a non-finite move");
            return;
        }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to a rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = rotation;
        hasMoveRotation = true;
    }

    internal void ApplyMoves()
    {
        if (hasMovePosition)
        {
            hasMovePosition = false;
            Transform.Position = movePosition;
        }
        if (hasMoveRotation)
        {
            hasMoveRotation = false;
            Transform.Rotation = moveRotation;
        }
    }

    internal bool HasPendingMove => hasMovePosition || hasMoveRotation;

    internal override void OnAttached() => PhysicsSystem.BodiesChanged();

    internal override void OnDetached() => PhysicsSystem.BodiesChanged();

    internal override void OnObjectActivated() => PhysicsSystem.Instance?.RegisterBody(this);

    internal override void OnObjectDeactivated() => PhysicsSystem.Instance?.UnregisterBody(this);
}
