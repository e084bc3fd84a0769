/*
 * Fetches the item for one creature lying on a table. Activation picks a random creature and its
 * dispenser together through FindItemJob, reserves the creature and starts the run. Update
 * rechecks the creature on the way, takes the item on arrival and passes the creature to
 * DeliverItemStateBehaviour. A job that falls through ends in ReturnToWaiting.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Walking to the dispenser of the item a creature on a table needs and taking one at once.</summary>
public sealed class PickItemStateBehaviour : NurseStateBehaviour
{
    public const float REACH_DISTANCE = 5.0f;

    private DispenserBuilding? dispenserBuilding;
    private AnimalBehaviour? targetAnimalBehaviour;
#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
    private NavMeshAgent? navMeshAgent;
    private Animator? animator;
#pragma warning restore IDE0052
    // Set while the creature and its reservation pass on to the delivery.
    private bool isHandingOver;

    public PickItemStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public DispenserBuilding? DispenserBuilding => dispenserBuilding;

    public AnimalBehaviour? TargetAnimalBehaviour => targetAnimalBehaviour;

    public override void OnStateRegistered()
    {
        dispenserBuilding = null;
        targetAnimalBehaviour = null;
        isHandingOver = false;
        navMeshAgent = Nurse.NavMeshAgent;
        animator = Nurse.VisitorAnimator;
    }

    public override void OnStateActivated()
    {
        isHandingOver = false;
        targetAnimalBehaviour = FindItemJob(out dispenserBuilding);
        if (targetAnimalBehaviour == null || dispenserBuilding == null)
        {
            // Update returns early on a null dispenser, so a failed search leaves it nothing to
            // act on.
            dispenserBuilding = null;
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        Nurse.ReserveAnimal(targetAnimalBehaviour);
        Nurse.SetRunState(true);
        Nurse.StartAgent(dispenserBuilding.Transform.Position);
    }

    public override void OnStateDisabled()
    {
        Nurse.SetRunState(false);
        // The delivery still needs the creature reserved, so a handover skips the release; other
        // ways out give it up.
        if (!isHandingOver)
            Nurse.ReleaseReservations();
        isHandingOver = false;
    }

    public override void Update()
    {
        if (dispenserBuilding == null)
            return;

        // The player may cure the creature during the walk, which makes the item pointless; the
        // nurse drops what she holds and gives up.
        if (!IsPlacedOnTable(targetAnimalBehaviour))
        {
            Nurse.RemoveItems(true);
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        if (!Nurse.HasArrived(REACH_DISTANCE))
            return;

        // A creature without an active sickness yields None, which the check below treats as a
        // failed job.
        var requiredItem = targetAnimalBehaviour!.ActiveSickness?.requiredItem ?? Item.Type.None;
        // With no free space nothing is taken, yet the job can go on if she already holds the
        // right item: the test below looks at what she carries, not at whether this pick-up
        // worked.
        if (Nurse.HasFreeSpace())
            dispenserBuilding.PickItem(Nurse);

        // A dispenser locked meanwhile hands out nothing: there is nothing to bring.
        if (requiredItem == Item.Type.None || !Nurse.HasItem(requiredItem))
        {
            Nurse.RemoveItems(true);
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        var deliverState = (DeliverItemStateBehaviour)stateMachineController.GetState(NurseStateMachineController.State.DeliveringItem);
        deliverState.SetTargetAnimalBehaviour(targetAnimalBehaviour);
        // Both the target and this flag must be set before SetState, because leaving this state
        // runs OnStateDisabled, which reads the flag.
        isHandingOver = true;
        stateMachineController.SetState(NurseStateMachineController.State.DeliveringItem);
    }
}
