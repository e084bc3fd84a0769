/*
 * Keeps the nurse standing until actionTime passes, then looks once for work and either switches
 * state or schedules another look. Activation stops the run and turns the agent off. While she
 * stands here, a player who comes near makes her turn to face them.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Standing still at the idle area, looking for a job every 2 to 5 s.</summary>
public sealed class WaitingStateBehaviour : NurseStateBehaviour
{
    public const float MIN_DELAY_BEFORE_ACTION = 2f;
    public const float MAX_DELAY_BEFORE_ACTION = 5f;
    private static readonly DuoFloat delayBeforeAction = new(MIN_DELAY_BEFORE_ACTION, MAX_DELAY_BEFORE_ACTION);
    public const float LOOK_AT_DURATION = 0.15f;

    private TweenHandle rotationTweenCase;
    /// <summary>
    /// Game time that must be passed before the next look: entering at 10 s with a drawn delay of 3
    /// s gives 13.
    /// </summary>
    private float actionTime;

    public WaitingStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public float ActionTime => actionTime;

    public override void OnStateRegistered()
    {
        rotationTweenCase = default;
        actionTime = 0f;
    }

    public override void OnStateActivated()
    {
        Nurse.SetRunState(false);
        var agent = Nurse.NavMeshAgent;
        if (agent != null)
            agent.Enabled = false;
        ScheduleNextLook();
    }

    public override void OnStateDisabled()
    {
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PhysicsHelper.TAG_PLAYER))
            return;
        // Stops a turn still in progress, so that two tweens do not rotate the nurse at once.
        if (!rotationTweenCase.IsNone && !rotationTweenCase.IsCompleted)
            rotationTweenCase.Kill();
        rotationTweenCase = Nurse.Transform.DOLookAt(other.Transform.Position, LOOK_AT_DURATION);
    }

    public override void Update()
    {
        if (Time.TimeSinceStart <= actionTime)
            return;

        var zone = Nurse.Zone;
        if (zone != null)
        {
            // Creatures already in hand come first: she looks for a table for them, then for a
            // cure to make, and does not pick up more from here.
            if (Nurse.IsAnimalCarrying())
            {
                // The table found is used just as proof that one exists; it is neither kept nor
                // reserved here.
                if (FindFreeTableForCarried() != null)
                {
                    stateMachineController.SetState(NurseStateMachineController.State.DeliveringAnimal);
                    return;
                }

                // Every table that would take them is waiting for its cure: make one (the carried creatures are
                // set down when the item is taken) rather than stand with them while nobody frees a table.
                if (HasItemJob())
                {
                    stateMachineController.SetState(NurseStateMachineController.State.PickingItem);
                    return;
                }
            }
            else if (HasItemJob())
            {
                stateMachineController.SetState(NurseStateMachineController.State.PickingItem);
                return;
            }
            else if (FindAnimalJob() != null)
            {
                stateMachineController.SetState(NurseStateMachineController.State.PickingAnimal);
                return;
            }
        }

        // Reached when there is no zone or no job; without a new time the search would run again
        // on each update.
        ScheduleNextLook();
    }

    private void ScheduleNextLook() => actionTime = Time.TimeSinceStart + delayBeforeAction.Random();
}
