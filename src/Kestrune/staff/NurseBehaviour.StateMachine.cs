using Kestrune.Engine;

namespace Kestrune;

/// <summary>The nurse's state machine: built anew on every initialisation, fed with the frame and trigger events.</summary>
public partial class NurseBehaviour : Behaviour
{
    [RuntimeState]
    private NurseStateMachineController? nurseStateMachine;

    public NurseStateMachineController? StateMachine => nurseStateMachine;

    /// <summary>Drops the previous machine (its active state is not disabled) and starts a new one in the initial state.</summary>
    public void InitialiseStateMachine()
    {
        nurseStateMachine = new NurseStateMachineController();
        nurseStateMachine.Initialise(this, NurseStateMachineController.INITIAL_STATE);
    }

    protected override void Update()
    {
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
