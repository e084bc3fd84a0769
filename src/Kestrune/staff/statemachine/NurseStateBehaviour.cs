using Kestrune.Engine;

namespace Kestrune;

/// <summary>Base of the nurse's states, bound to its controller.</summary>
public abstract class NurseStateBehaviour : StateBehaviour<NurseStateMachineController>
{
    /// <summary>Chance at or above which a nurse that just delivered looks for an item job first.</summary>
    public const float ITEM_JOB_FIRST_THRESHOLD = 0.5f;

    protected NurseStateBehaviour(NurseStateMachineController stateMachineController)
        : base(stateMachineController)
    {
    }

    protected NurseBehaviour Nurse => stateMachineController.ParentBehaviour;

    /// <summary>Whether the nurse is still in this state (a step that switched states ends at once).</summary>
    protected bool IsActive => stateMachineController.ActiveStateBehaviour == this;

    /// <summary>After a delivery: an item job or a creature job, each first half of the time; otherwise back to the idle area.</summary>
    protected void ChooseNextJob()
    {
        var zone = Nurse.Zone;
        if (zone == null)
        {
            stateMachineController.SetState(NurseStateMachineController.State.ReturnToWaiting);
            return;
        }

        var itemJob = HasItemJob();
        var animalJob = FindAnimalJob() != null;
        stateMachineController.SetState(NextJob(GameRandom.Range(0f, 1f), itemJob, animalJob));
    }

    /// <summary>Whether an item job can be done now (see <see cref="FindItemJob"/>).</summary>
    protected bool HasItemJob() => CountItemJobs() > 0;

    /// <summary>
    /// A uniformly random item job that can be done now: a creature lying on a table of the zone, reserved by
    /// nobody, whose item an unlocked dispenser of the zone hands out; with that dispenser. Creatures whose
    /// item no dispenser gives are left out, so a nurse never keeps choosing a job it cannot finish.
    /// </summary>
    protected AnimalBehaviour? FindItemJob(out DispenserBuilding? dispenser)
    {
        dispenser = null;
        var count = CountItemJobs();
        if (count == 0)
            return null;
        var pick = GameRandom.Range(0, count);
        var tableZones = Nurse.Zone!.tableZones;
        for (var z = 0; z < tableZones.Length; z++)
        {
            var tables = tableZones[z]?.TableBehaviours;
            if (tables == null)
                continue;
            for (var t = 0; t < tables.Length; t++)
            {
                var animal = ItemJobOn(tables[t], out var found);
                if (animal != null && pick-- == 0)
                {
                    dispenser = found;
                    return animal;
                }
            }
        }
        return null;
    }

    private int CountItemJobs()
    {
        var zone = Nurse.Zone;
        if (zone == null)
            return 0;
        var count = 0;
        var tableZones = zone.tableZones;
        for (var z = 0; z < tableZones.Length; z++)
        {
            var tables = tableZones[z]?.TableBehaviours;
            if (tables == null)
                continue;
            for (var t = 0; t < tables.Length; t++)
            {
                if (ItemJobOn(tables[t], out _) != null)
                    count++;
            }
        }
        return count;
    }

    private AnimalBehaviour? ItemJobOn(TableBehaviour? table, out DispenserBuilding? dispenser)
    {
        dispenser = null;
        if (table == null || !table.IsAnimalPlaced)
            return null;
        var animal = table.AnimalBehaviour;
        if (animal == null || animal.IsBusy || !IsPlacedOnTable(animal))
            return null;
        var sickness = animal.ActiveSickness;
        if (sickness == null)
            return null;
        dispenser = Nurse.Zone!.GetDispenser(sickness.requiredItem);
        return dispenser != null ? animal : null;
    }

    /// <summary>
    /// The zone's first free waiting creature that the nurse can take now: she has room for it, and a free
    /// table accepts its kind beyond the ones her carried creatures need. Null when there is no such job, so
    /// a nurse does not pick up creatures that only the cures she is not making would find room for.
    /// </summary>
    protected AnimalBehaviour? FindAnimalJob()
    {
        var zone = Nurse.Zone;
        if (zone == null || !Nurse.IsAnimalPickupAllowed())
            return null;
        var waiting = zone.WaitingAnimals;
        for (var i = 0; i < waiting.Count; i++)
        {
            var animal = waiting[i];
            if (animal == null || animal.IsBusy || animal.IsPicked || !animal.SceneObject.ActiveInHierarchy)
                continue;
            var kind = animal.Animal;
            if (kind != null && CountFreeTablesFor(kind.animalType) > Nurse.CarryingAnimalsAmount)
                return animal;
        }
        return null;
    }

    private int CountFreeTablesFor(Animal.Type animalType)
    {
        var count = 0;
        var tableZones = Nurse.Zone!.tableZones;
        for (var z = 0; z < tableZones.Length; z++)
        {
            var tables = tableZones[z]?.TableBehaviours;
            if (tables == null)
                continue;
            for (var t = 0; t < tables.Length; t++)
            {
                var table = tables[t];
                if (IsOpenAndEmpty(table) && Array.IndexOf(table!.allowedAnimalTypes, animalType) >= 0)
                    count++;
            }
        }
        return count;
    }

    /// <summary>The state a nurse that just delivered moves on to, for a random draw in [0, 1].</summary>
    public static NurseStateMachineController.State NextJob(float draw, bool itemJob, bool animalJob)
    {
        if (draw >= ITEM_JOB_FIRST_THRESHOLD)
            return itemJob ? NurseStateMachineController.State.PickingItem : animalJob ? NurseStateMachineController.State.PickingAnimal : NurseStateMachineController.State.ReturnToWaiting;
        return animalJob ? NurseStateMachineController.State.PickingAnimal : itemJob ? NurseStateMachineController.State.PickingItem : NurseStateMachineController.State.ReturnToWaiting;
    }

    /// <summary>
    /// A uniformly random free table (open, unlocked, empty, not reserved) that accepts at least one of the
    /// carried creatures, or null. Tables that would refuse every carried creature are never chosen, so a
    /// nurse does not walk to them and leave them reserved.
    /// </summary>
    protected TableBehaviour? FindFreeTableForCarried()
    {
        var zone = Nurse.Zone;
        if (zone == null)
            return null;

        TableBehaviour? chosen = null;
        var found = 0;
        var tableZones = zone.tableZones;
        for (var z = 0; z < tableZones.Length; z++)
        {
            var tableZone = tableZones[z];
            if (tableZone == null)
                continue;
            var tables = tableZone.TableBehaviours;
            for (var t = 0; t < tables.Length; t++)
            {
                var table = tables[t];
                if (!IsFreeFor(table))
                    continue;
                found++;
                // Reservoir choice: every candidate ends up chosen with the same chance, without a list.
                if (GameRandom.Range(0, found) == 0)
                    chosen = table;
            }
        }
        return chosen;
    }

    protected bool IsFreeFor(TableBehaviour? table) => IsOpenAndEmpty(table) && Nurse.CarriesAnimalOf(table!.allowedAnimalTypes);

    // Open, unlocked, empty and reserved by nobody.
    private static bool IsOpenAndEmpty(TableBehaviour? table) =>
        table != null
        && table.SceneObject.ActiveInHierarchy
        && table.IsOpened
        && table.IsUnlocked
        && !table.IsAnimalPlaced
        && !table.IsBusy;

    /// <summary>Whether the creature still lies on its table waiting for its item; a cured one is as good as gone.</summary>
    protected static bool IsPlacedOnTable(AnimalBehaviour? animalBehaviour) =>
        animalBehaviour != null
        && !animalBehaviour.IsCured
        && animalBehaviour.SceneObject.ActiveInHierarchy
        && animalBehaviour.AnimalStateMachineController?.CurrentState == AnimalStateMachineController.State.PlacedOnTable;
}
