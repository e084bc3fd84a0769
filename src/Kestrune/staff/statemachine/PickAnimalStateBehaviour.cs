/*
 * Chooses a creature with FindAnimalJob, reserves it and runs the nurse to it, then switches to
 * DeliveringAnimal. ChooseTarget runs on activation, and again from Update when the target is lost
 * on the way; finding nothing leads to ReturnToWaiting. Update does nothing unless isAnimalFound
 * is set. Reservations still held are released when the state is left.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Walking to the zone's first free waiting creature and picking it up.</summary>
public sealed class PickAnimalStateBehaviour : NurseStateBehaviour
{
    public const float PATH_CALCULATION_COOLDOWN = 0.5f;
    public const float REACH_DISTANCE = 4.5f;

    private bool isAnimalFound;
    private AnimalBehaviour? targetAnimalBehaviour;
#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
    private NavMeshAgent? navMeshAgent;
    private Transform? nurseTransform;
    private Animator? animator;
#pragma warning restore IDE0052
    /// <summary>
    /// Despite its name, holds the time after which the next path refresh is due: a refresh at 10.0
    /// s stores 10.5.
    /// </summary>
    private float lastCalculationTime;

    public PickAnimalStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public AnimalBehaviour? TargetAnimalBehaviour => targetAnimalBehaviour;

    public override void OnStateRegistered()
    {
        isAnimalFound = false;
        targetAnimalBehaviour = null;
        lastCalculationTime = 0f;
        navMeshAgent = Nurse.NavMeshAgent;
        // A nurse without a scene object (a bare machine) has no transform to cache.
        nurseTransform = Nurse.SceneObject?.Transform;
        animator = Nurse.VisitorAnimator;
    }

    public override void OnStateActivated()
    {
        isAnimalFound = false;
        targetAnimalBehaviour = null;
        ChooseTarget();
    }

    public override void OnStateDisabled()
    {
        Nurse.SetRunState(false);
        Nurse.ReleaseReservations();
    }

    public override void Update()
    {
        if (!isAnimalFound)
            return;

        if (IsTakenByOthers(targetAnimalBehaviour))
        {
            // Whoever took it used up the reservation.
            Nurse.ForgetAnimalReservation();
            ChooseTarget();
            // ChooseTarget may already have switched to ReturnToWaiting, and going on would steer
            // the nurse from a state she has left.
            if (!IsActive || !isAnimalFound)
                return;
        }

        // The creature may move, so the destination is refreshed, but at most once per cooldown
        // rather than on each update.
        if (Time.TimeSinceStart > lastCalculationTime)
            RecalculatePath();

        if (Nurse.HasArrived(REACH_DISTANCE))
        {
            targetAnimalBehaviour!.PickAnimal(Nurse);
            // Once picked, the reservation is used up and must not be released on leaving. If the
            // pick was refused it is kept here, and OnStateDisabled releases it.
            if (targetAnimalBehaviour.IsPicked)
                Nurse.ForgetAnimalReservation();
            stateMachineController.SetState(NurseStateMachineController.State.DeliveringAnimal);
        }
    }

    private void ChooseTarget()
    {
        // Cleared before the search so that a failed one leaves Update idle instead of chasing the
        // old target.
        isAnimalFound = false;
        targetAnimalBehaviour = FindAnimalJob();
        if (targetAnimalBehaviour == null)
        {
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        isAnimalFound = true;
        Nurse.ReserveAnimal(targetAnimalBehaviour);
        Nurse.SetRunState(true);
        Nurse.StartAgent(targetAnimalBehaviour.Transform.Position);
        RecalculatePath();
    }

    private void RecalculatePath()
    {
        lastCalculationTime = Time.TimeSinceStart + PATH_CALCULATION_COOLDOWN;
        if (targetAnimalBehaviour != null && !targetAnimalBehaviour.IsPicked)
            Nurse.WalkTo(targetAnimalBehaviour.Transform.Position);
    }

    private static bool IsTakenByOthers(AnimalBehaviour? animalBehaviour) =>
        animalBehaviour == null || animalBehaviour.IsPicked || !animalBehaviour.SceneObject.ActiveInHierarchy;
}
