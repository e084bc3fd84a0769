using Kestrune.Engine;

namespace Kestrune;

/// <summary>Wandering in the waiting area until someone picks it up.</summary>
public sealed class AnimalWaitingStateBehaviour : AnimalStateBehaviour
{
    private const float MIN_WANDER_TIME = 5f;
    private const float MAX_WANDER_TIME = 9f;
    private static readonly DuoFloat wanderTime = new(MIN_WANDER_TIME, MAX_WANDER_TIME);

    private TweenHandle rotationTweenCase;
    private NavMeshAgent? navMeshAgent;
    private Transform? transform;
    private float lastPathGeneratedTime = float.MinValue;

    public AnimalWaitingStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    /// <summary>Game time after which a new wander target is chosen even if the current one is not reached.</summary>
    public float LastPathGeneratedTime => lastPathGeneratedTime;

    public override void OnStateRegistered()
    {
        navMeshAgent = Animal.NavMeshAgent;
        transform = Animal.SceneObject is null ? null : Animal.Transform;
        rotationTweenCase = default;
        lastPathGeneratedTime = float.MinValue;
    }

    public override void OnStateActivated()
    {
        StartMovementAndRecalculate();
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
        // Standing still (the player is next to it, or its sickness keeps it in place) chooses nothing new.
        if (navMeshAgent == null || !navMeshAgent.IsActiveAndEnabled)
            return;

        if (IsArrived(navMeshAgent))
            StartMovementAndRecalculate();

        if (Time.TimeSinceStart > lastPathGeneratedTime)
            StartMovementAndRecalculate();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
            return;

        if (Animal.IsMovementAllowed && transform != null)
            rotationTweenCase = LookAt(Animal, rotationTweenCase, transform, other.Transform.Position);

        OfferPickUp(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other))
            return;

        StartMovementAndRecalculate();
        Animal.DestroyWaitingIndicator();
    }

    /// <summary>Walks on toward a new random point of the walking area.</summary>
    public void StartMovementAndRecalculate()
    {
        var animal = Animal;
        animal.StartMovement();
        animal.SetMovementSpeed(AnimalBehaviour.MOVEMENT_SPEED_DEFAULT);

        if (animal.IsMovementAllowed && navMeshAgent != null && animal.AnimalSpawner != null)
            navMeshAgent.SetDestination(animal.AnimalSpawner.GetRandomPositionWalkPosition());

        lastPathGeneratedTime = Time.TimeSinceStart + wanderTime.Random();
    }
}
