using Kestrune.Engine;

namespace Kestrune;

/// <summary>Walking the creature to its drop point, stopping for the player or a nurse on the way.</summary>
public sealed class VisitorDeliveringStateBehaviour : VisitorStateBehaviour
{
    private const float LOOK_AT_DURATION = 0.15f;

    private Transform? transform;
    private TweenHandle rotationTweenCase;

    private SimpleCallback? onArrived;
    private SimpleCallback? onArrivedAfterStop;

    public VisitorDeliveringStateBehaviour(VisitorStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
        transform = Visitor.SceneObject is null ? null : Visitor.Transform;
        rotationTweenCase = default;
        onArrived ??= OnArrived;
        onArrivedAfterStop ??= OnArrivedAfterStop;
    }

    public override void OnStateActivated()
    {
        Visitor.SetTargetPosition(Visitor.PlacePosition, onArrived);
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsCarer(other) || transform == null)
            return;

        Visitor.StopMovement();
        if (!rotationTweenCase.IsNone && !rotationTweenCase.IsCompleted)
            rotationTweenCase.Kill();

        var target = other.Transform.Position;
        target.Y = transform.Position.Y;
        rotationTweenCase = transform.DOLookAt(target, LOOK_AT_DURATION);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsCarer(other))
            Visitor.SetTargetPosition(Visitor.PlacePosition, onArrivedAfterStop);
    }

    private void OnArrived()
    {
        var visitor = Visitor;
        visitor.StopMovement();
        visitor.PlaceAnimalOnGround();
        visitor.LeaveNextFrame();
    }

    // After a stop on the way the visitor only sets the creature down; it leaves once the creature is on the floor.
    private void OnArrivedAfterStop()
    {
        Visitor.PlaceAnimalOnGround();
    }
}
