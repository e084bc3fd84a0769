using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The nurse's state machine: built once, restarted on every initialisation, fed with the frame and trigger events.</summary>
public partial class NurseBehaviour : Behaviour
{
    [RuntimeState]
    private NurseStateMachineController? nurseStateMachine;

    // How fast the nurse really moved over the last frame. The agent's own velocity is what it steers for,
    // which stays high while another agent holds it back, so arrival is judged by the real motion.
    [RuntimeState]
    private Vector3 lastFramePosition;
    [RuntimeState]
    private float movedSpeedSquared;

    public NurseStateMachineController? StateMachine => nurseStateMachine;

    /// <summary>Squared speed of the nurse's real motion over the last frame.</summary>
    public float MovedSpeedSquared => movedSpeedSquared;

    /// <summary>
    /// Restarts the machine in the initial state; its previous active state is not disabled, so that errand's
    /// reservations are handed back here. A nurse hired again reuses the machine.
    /// </summary>
    public void InitialiseStateMachine()
    {
        ReleaseReservations();
        if (SceneObject != null)
            lastFramePosition = Transform.Position;
        movedSpeedSquared = 0f;
        nurseStateMachine ??= new NurseStateMachineController();
        nurseStateMachine.Initialise(this, NurseStateMachineController.INITIAL_STATE);
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var dt = Time.DeltaTime;
        movedSpeedSquared = dt > 0f ? Vector3.DistanceSquared(position, lastFramePosition) / (dt * dt) : 0f;
        lastFramePosition = position;

        nurseStateMachine?.ActiveStateBehaviour?.Update();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        nurseStateMachine?.ActiveStateBehaviour?.OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        nurseStateMachine?.ActiveStateBehaviour?.OnTriggerExit(other);
    }
}
