using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Base of the creature's states, bound to its controller.</summary>
public abstract class AnimalStateBehaviour : StateBehaviour<AnimalStateMachineController>
{
    private const float ARRIVAL_MAX_SQUARED_SPEED = 2.0f;
    private const float LOOK_AT_DURATION = 0.15f;

    protected AnimalStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    protected AnimalBehaviour Animal => stateMachineController.ParentBehaviour;

    protected static bool IsPlayer(Collider other) => other.CompareTag(PhysicsHelper.TAG_PLAYER);

    /// <summary>The agent is at its target and has (nearly) stopped.</summary>
    protected static bool IsArrived(NavMeshAgent? agent)
    {
        if (agent == null || !agent.IsActiveAndEnabled || agent.PathPending)
            return false;
        if (agent.RemainingDistance > agent.StoppingDistance)
            return false;
        return !agent.HasPath || agent.Velocity.LengthSquared() <= ARRIVAL_MAX_SQUARED_SPEED;
    }

    /// <summary>Sets the creature running to a random point of its walking zone, when it may move.</summary>
    protected void RunToRandomWalkPosition(NavMeshAgent? navMeshAgent)
    {
        var animal = Animal;
        animal.StartMovement();
        animal.SetMovementSpeed(AnimalBehaviour.MOVEMENT_SEEED_RUN);

        if (animal.IsMovementAllowed && navMeshAgent != null && animal.AnimalSpawner != null)
            navMeshAgent.SetDestination(animal.AnimalSpawner.GetRandomPositionWalkPosition());
    }

    /// <summary>The player touched the creature: start the pick-up wait, or show the "MAX" hint when its hands are full.</summary>
    protected void OfferPickUp(Collider other)
    {
        var carrying = other.GetComponent<IAnimalCarrying>();
        if (carrying == null)
            return;

        if (carrying.IsAnimalPickupAllowed())
            Animal.CreateWaitingIndicator(carrying);
        else
            PlayerBehavior.SpawnMaxText();
    }

    /// <summary>Stops and turns the creature toward the player, replacing a turn still running.</summary>
    protected static TweenHandle LookAt(AnimalBehaviour animal, TweenHandle running, Transform transform, Vector3 target)
    {
        if (!running.IsCompleted)
            running.Kill();

        animal.StopMovement();

        // Turn about the vertical only, so a taller or shorter player does not tip the creature over.
        target.Y = transform.Position.Y;
        return transform.DOLookAt(target, LOOK_AT_DURATION);
    }
}
