/*
 * Runs the nurse back to her zone's area and switches to Waiting on arrival.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Walking back to a random point of the zone's nurse area.</summary>
public sealed class ReturnToWaitingStateBehaviour : NurseStateBehaviour
{
    private NavMeshAgent? navMeshAgent;

    public ReturnToWaitingStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
        navMeshAgent = Nurse.NavMeshAgent;
    }

    public override void OnStateActivated()
    {
        Nurse.SetRunState(true);
        var zone = Nurse.Zone;
        // Without a zone the destination is where she already stands, so there is no distance to
        // cover.
        Nurse.StartAgent(zone != null ? zone.GetNurseSpawnPosition() : Nurse.Transform.Position);
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
        // A nurse without an agent could not walk, so she goes straight to Waiting rather than
        // staying in this state.
        if (navMeshAgent == null || Nurse.HasArrived(navMeshAgent.StoppingDistance))
            stateMachineController.SetState(NurseStateMachineController.State.Waiting);
    }
}
