using Kestrune.Engine;

namespace Kestrune;

/// <summary>The creature's state machine: built once, restarted on every initialisation, fed with the frame and trigger events.</summary>
public partial class AnimalBehaviour : Behaviour
{
    [RuntimeState]
    private AnimalStateMachineController? animalStateMachine;

    public AnimalStateMachineController? StateMachine => animalStateMachine;

    /// <summary>Restarts the machine in the initial state (the previous active state is not disabled); a creature taken from its pool again reuses it.</summary>
    public void InitialiseStateMachine()
    {
        animalStateMachine ??= new AnimalStateMachineController();
        animalStateMachine.Initialise(this, AnimalStateMachineController.INITIAL_STATE);
    }

    protected override void Update()
    {
        animalStateMachine?.ActiveStateBehaviour?.Update();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        animalStateMachine?.ActiveStateBehaviour?.OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        animalStateMachine?.ActiveStateBehaviour?.OnTriggerExit(other);
    }
}
