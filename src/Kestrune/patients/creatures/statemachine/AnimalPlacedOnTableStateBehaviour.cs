/*
 * Cures the creature when the player enters its trigger carrying the item its sickness needs; any
 * other entry changes nothing.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Lying on a table, waiting for the item that cures it.</summary>
public sealed class AnimalPlacedOnTableStateBehaviour : AnimalStateBehaviour
{
    public AnimalPlacedOnTableStateBehaviour(AnimalStateMachineController stateMachineController)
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
        if (!IsPlayer(other))
            return;

        var itemCarrying = other.GetComponent<IItemCarrying>();
        var animal = Animal;
        // CanBeCured turns false as soon as a cure starts, so stepping in again during the second
        // before the jump-off neither takes another item nor pays again.
        if (itemCarrying == null || !animal.CanBeCured(itemCarrying))
            return;

        AudioController.PlaySound(AudioController.Sounds?.animalCureSound, 1f, 1f);
        animal.CureAnimal(itemCarrying);
    }

    public override void Update()
    {
    }
}
