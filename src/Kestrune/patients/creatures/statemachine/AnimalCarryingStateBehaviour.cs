/*
 * Offers the pick-up when the player enters the creature's trigger and drops the pending wait when
 * the player leaves.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>In a visitor's hands: the player may take it from there.</summary>
public sealed class AnimalCarryingStateBehaviour : AnimalStateBehaviour
{
    public AnimalCarryingStateBehaviour(AnimalStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    public override void OnStateRegistered()
    {
    }

    public override void OnStateActivated()
    {
    }

    public override void OnStateDisabled()
    {
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
            OfferPickUp(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        // Does nothing when no wait is running, for instance after the wait has filled and its
        // callback cleared the reference.
        if (IsPlayer(other))
            Animal.DestroyWaitingIndicator();
    }

    public override void Update()
    {
    }
}
