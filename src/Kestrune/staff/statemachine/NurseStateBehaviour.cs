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

        var itemJob = zone.HasRequiredItem();
        var animalJob = Nurse.IsAnimalPickupAllowed() && zone.GetFreeWaitingAnimal() != null;
        stateMachineController.SetState(NextJob(GameRandom.Range(0f, 1f), itemJob, animalJob));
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

    protected bool IsFreeFor(TableBehaviour? table) =>
        table != null
        && table.SceneObject.ActiveInHierarchy
        && table.IsOpened
        && table.IsUnlocked
        && !table.IsAnimalPlaced
        && !table.IsBusy
        && Nurse.CarriesAnimalOf(table.allowedAnimalTypes);

    /// <summary>Whether the creature still lies on its table waiting for its item; a cured one is as good as gone.</summary>
    protected static bool IsPlacedOnTable(AnimalBehaviour? animalBehaviour) =>
        animalBehaviour != null
        && !animalBehaviour.IsCured
        && animalBehaviour.SceneObject.ActiveInHierarchy
        && animalBehaviour.AnimalStateMachineController?.CurrentState == AnimalStateMachineController.State.PlacedOnTable;
}
