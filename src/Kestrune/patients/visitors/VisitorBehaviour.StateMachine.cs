using Kestrune.Engine;

namespace Kestrune;

/// <summary>The visitor's state machine: built anew on every initialisation, fed with the frame and trigger events.</summary>
public partial class VisitorBehaviour : Behaviour
{
    [RuntimeState]
    private VisitorStateMachineController? visitorStateMachine;

    public VisitorStateMachineController? StateMachine => visitorStateMachine;

    /// <summary>Drops the previous machine (its active state is not disabled) and starts a new one in the initial state.</summary>
    public void InitialiseStateMachine()
    {
        visitorStateMachine = new VisitorStateMachineController();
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
