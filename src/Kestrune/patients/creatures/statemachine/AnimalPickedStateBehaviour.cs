/*
 * Stops the creature's own walking on entry and does nothing per frame.
 */
namespace Kestrune;

/// <summary>In a carrier's hands: the carrier moves it.</summary>
public sealed class AnimalPickedStateBehaviour : AnimalStateBehaviour
{
    public AnimalPickedStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
    }

    public override void OnStateActivated()
    {
        // Switches the NavMeshAgent off if the creature was walking; PickAnimal sets this state
        // before it calls CarryAnimal.
        Animal.StopMovement();
    }

    public override void OnStateDisabled()
    {
    }

    public override void Update()
    {
    }
}
