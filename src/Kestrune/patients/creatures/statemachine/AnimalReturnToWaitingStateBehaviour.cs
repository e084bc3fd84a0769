using Kestrune.Engine;

namespace Kestrune;

/// <summary>Running back to the waiting area after a drop; the player cannot take it again for a moment.</summary>
public sealed class AnimalReturnToWaitingStateBehaviour : AnimalStateBehaviour
{
    public const float PICK_UP_DELAY_AFTER_DROP = 2.0f;

    private float startReturnTime;
    private TweenHandle rotationTweenCase;
    private NavMeshAgent? navMeshAgent;
    private Transform? transform;

    public AnimalReturnToWaitingStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    /// <summary>Game time from which the player may pick the creature up again.</summary>
    public float StartReturnTime => startReturnTime;

    public override void OnStateRegistered()
    {
        navMeshAgent = Animal.NavMeshAgent;
        transform = Animal.SceneObject is null ? null : Animal.Transform;
        rotationTweenCase = default;
        startReturnTime = 0f;
    }

    public override void OnStateActivated()
    {
        startReturnTime = Time.TimeSinceStart + PICK_UP_DELAY_AFTER_DROP;
        RunToRandomWalkPosition(navMeshAgent);
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
        if (IsArrived(navMeshAgent))
            stateMachineController.SetState(AnimalStateMachineController.State.Waiting);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // An entry during the grace period is ignored for good; the player has to step out and in again.
        if (!IsPlayer(other) || Time.TimeSinceStart <= startReturnTime)
            return;

        if (Animal.IsMovementAllowed && transform != null)
            rotationTweenCase = LookAt(Animal, rotationTweenCase, transform, other.Transform.Position);

        OfferPickUp(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
            Animal.DestroyWaitingIndicator();
    }
}
