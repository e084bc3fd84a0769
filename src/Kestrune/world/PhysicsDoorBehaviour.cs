using Kestrune.Engine;

namespace Kestrune;

/// <summary>A swinging double door of a zone; frozen and passable only as scenery until the zone opens.</summary>
public sealed class PhysicsDoorBehaviour : Behaviour
{
    public Collider? leftDoorCollider;
    public Rigidbody? leftDoorRigidbody;
    public Collider? rightDoorCollider;
    public Rigidbody? rightDoorRigidbody;

    [RuntimeState]
    private bool isActive;

    public bool IsActive => isActive;

    /// <summary>Active doors swing on their bodies; inactive ones are frozen and let nothing collide.</summary>
    public void SetState(bool state)
    {
        isActive = state;
        if (leftDoorCollider != null)
            leftDoorCollider.Enabled = state;
        if (rightDoorCollider != null)
            rightDoorCollider.Enabled = state;
        if (leftDoorRigidbody != null)
            leftDoorRigidbody.IsKinematic = !state;
        if (rightDoorRigidbody != null)
            rightDoorRigidbody.IsKinematic = !state;
    }

    protected override void Awake() => SetState(false);
}
