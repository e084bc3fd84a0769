using Kestrune.Engine;

namespace Kestrune;

/// <summary>The visitor's state machine: built once, restarted on every initialisation, fed with the frame and trigger events.</summary>
public partial class VisitorBehaviour : Behaviour
{
    [RuntimeState]
    private VisitorStateMachineController? visitorStateMachine;

    // Counts initialisations: the machine is reused, so a timed switch knows its errand by this number.
    [RuntimeState]
    private int errand;

    public VisitorStateMachineController? StateMachine => visitorStateMachine;

    /// <summary>Restarts the machine in the initial state for a new errand (the previous active state is not disabled); a visitor taken from its pool again reuses it.</summary>
    public void InitialiseStateMachine()
    {
        errand++;
        visitorStateMachine ??= new VisitorStateMachineController();
        visitorStateMachine.Initialise(this, VisitorStateMachineController.INITIAL_STATE);
    }

    protected override void Update()
    {
        visitorStateMachine?.ActiveStateBehaviour?.Update();

        // The run cycle keeps pace with the agent: full speed plays it at its authored rate.
        var agent = navMeshAgent;
        if (visitorAnimator != null && agent != null)
            visitorAnimator.SetFloat(MovementSpeedParameter, agent.Speed > 0f ? agent.Velocity.Length() / agent.Speed : 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        visitorStateMachine?.ActiveStateBehaviour?.OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        visitorStateMachine?.ActiveStateBehaviour?.OnTriggerExit(other);
    }
}
