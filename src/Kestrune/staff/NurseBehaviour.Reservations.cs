using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// What the nurse has reserved for her current errand: a creature (to pick up, or to bring an item to) and a
/// table (to lay a creature on). Other nurses skip reserved ones, so an errand that ends without using its
/// reservation must hand it back, or the creature or table would be skipped by everyone until the player acts.
/// </summary>
public partial class NurseBehaviour
{
    [RuntimeState]
    private AnimalBehaviour? reservedAnimal;
    // The table the reserved creature lay on when it was reserved for an item; null for a pick-up.
    [RuntimeState]
    private TableBehaviour? reservedAnimalTable;
    [RuntimeState]
    private TableBehaviour? reservedTable;

    public AnimalBehaviour? ReservedAnimal => reservedAnimal;

    public TableBehaviour? ReservedTable => reservedTable;

    /// <summary>Reserves the creature for this errand, handing back any creature reserved before.</summary>
    public void ReserveAnimal(AnimalBehaviour animalBehaviour)
    {
        if (reservedAnimal != animalBehaviour)
            ReleaseAnimalReservation();
        animalBehaviour.MarkAsBusy();
        reservedAnimal = animalBehaviour;
        reservedAnimalTable = IsLyingOnTable(animalBehaviour) ? animalBehaviour.TableBehaviour : null;
    }

    /// <summary>Reserves the table for this delivery, handing back any table reserved before.</summary>
    public void ReserveTable(TableBehaviour tableBehaviour)
    {
        if (reservedTable != tableBehaviour)
            ReleaseTableReservation();
        tableBehaviour.MarkAsBusy();
        reservedTable = tableBehaviour;
    }

    /// <summary>The reserved creature was picked up or cured (by anyone): the reservation is used up, nothing to hand back.</summary>
    public void ForgetAnimalReservation()
    {
        reservedAnimal = null;
        reservedAnimalTable = null;
    }

    /// <summary>A creature now lies on the reserved table: the table keeps its flag until that creature is cured.</summary>
    public void ForgetTableReservation() => reservedTable = null;

    /// <summary>Hands back every reservation still held; called whenever an errand ends without completing.</summary>
    public void ReleaseReservations()
    {
        ReleaseAnimalReservation();
        ReleaseTableReservation();
    }

    private void ReleaseAnimalReservation()
    {
        var animal = reservedAnimal;
        var table = reservedAnimalTable;
        ForgetAnimalReservation();
        if (animal == null || animal.IsDestroyed || !animal.IsBusy || animal.IsCured)
            return;

        // Only while the creature is still where it was when reserved: once it has moved on (taken, laid
        // down, fetched) the flag it carries may be someone else's reservation.
        var stillThere = table == null
            ? !animal.IsPicked && !IsLyingOnTable(animal)
            : IsLyingOnTable(animal) && animal.TableBehaviour == table;
        if (stillThere)
            animal.MarkAsFree();
    }

    private void ReleaseTableReservation()
    {
        var table = reservedTable;
        reservedTable = null;
        // A table that has a creature on it keeps its flag until the cure clears it.
        if (table != null && !table.IsDestroyed && table.IsBusy && !table.IsAnimalPlaced)
            table.MarkAsFree();
    }

    private static bool IsLyingOnTable(AnimalBehaviour animalBehaviour) =>
        animalBehaviour.State == AnimalStateMachineController.State.PlacedOnTable;
}
