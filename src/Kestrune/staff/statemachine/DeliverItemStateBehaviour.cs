/*
 * Walks the nurse to one linked animal and cures it on arrival. SetTargetAnimalBehaviour must be
 * called before the state is activated, or the nurse goes straight to ReturnToWaiting. Update then
 * gives up if the animal is off its table, waits for arrival, cures and picks the next job.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Bringing the item to the creature on its table and curing it there.</summary>
public sealed class DeliverItemStateBehaviour : NurseStateBehaviour
{
    public const float REACH_DISTANCE = 5.0f;

    private AnimalBehaviour? animalBehaviour;
    private bool isAnimalLinked;
#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
    private NavMeshAgent? navMeshAgent;
    private Animator? animator;
#pragma warning restore IDE0052

    public DeliverItemStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public AnimalBehaviour? AnimalBehaviour => animalBehaviour;

    public bool IsAnimalLinked => isAnimalLinked;

    public override void OnStateRegistered()
    {
        animalBehaviour = null;
        isAnimalLinked = false;
        navMeshAgent = Nurse.NavMeshAgent;
        animator = Nurse.VisitorAnimator;
    }

    public override void OnStateActivated()
    {
        if (!isAnimalLinked || animalBehaviour == null)
        {
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        Nurse.SetRunState(true);
        // The route is set once and not recalculated, which suits a patient lying on a table.
        Nurse.StartAgent(animalBehaviour.Transform.Position);
    }

    public override void OnStateDisabled()
    {
        Nurse.SetRunState(false);
        Nurse.ReleaseReservations();
        // The link lasts for one errand, so each activation needs a new target.
        animalBehaviour = null;
        isAnimalLinked = false;
    }

    public override void Update()
    {
        if (!isAnimalLinked)
            return;

        // Tested before arrival, so the nurse abandons the trip midway once the patient is off the
        // table.
        if (!IsPlacedOnTable(animalBehaviour))
        {
            Nurse.RemoveItems(true);
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        if (!Nurse.HasArrived(REACH_DISTANCE))
            return;

        var patient = animalBehaviour!;
        if (!patient.CanBeCured(Nurse))
        {
            // The item is not (or no longer) on the stack: curing now would be free.
            Nurse.RemoveItems(true);
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        // Curing comes before ChooseNextJob, since leaving this state clears the target and
        // releases the reservations.
        patient.CureAnimal(Nurse);
        Nurse.ForgetAnimalReservation();
        ChooseNextJob();
    }

    /// <summary>
    /// Call this after the state's last run has ended, because OnStateDisabled wipes the link.
    /// </summary>
    public void SetTargetAnimalBehaviour(AnimalBehaviour animalBehaviour)
    {
        this.animalBehaviour = animalBehaviour;
        isAnimalLinked = true;
    }
}
