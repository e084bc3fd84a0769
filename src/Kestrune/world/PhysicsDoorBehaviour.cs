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

    public void SetState(bool state) => throw new NotImplementedException();

    protected override void Awake() => throw new NotImplementedException();
}
