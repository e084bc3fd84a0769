/*
 * Builds a plain-text snapshot of the loaded level, which DescribeState puts at the end of the
 * dump WatchForStall logs. It goes from the player to the open zones with their tables, then lists
 * creatures and visitors found across the scene. The two halves overlap on purpose of detail: an
 * active creature placed on a table appears under that table and again in the creature list with
 * its position.
 */
using System.Globalization;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    /// <summary>A few lines on every open zone: waiting creatures, tables and what lies on them, the money stack, the visitors.</summary>
    public static string DescribeLevel()
    {
        var level = LevelController.CurrentLevel;
        // Without a level the zones cannot be walked, so the creature and visitor lists are left
        // out too.
        if (level == null)
            return "no level";
        var text = new StringBuilder();
        var player = PlayerBehavior.GetBehavior();
        if (player != null)
        {
            var p = player.Transform.Position;
            // The invariant culture keeps a dot as decimal mark on every machine; height is
            // dropped, as steering also works on X and Z.
            text.Append(CultureInfo.InvariantCulture, $"player at ({p.X:0.0}, {p.Z:0.0}), creatures {player.CarryingAnimalsAmount}/{player.MaxAnimalsAmount}, items {player.CarryingItemsAmount}/{player.MaxItemsAmount}\n");
        }
        foreach (var zone in level.Zones)
        {
            // Either flag is enough to list a zone.
            if (zone == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                continue;
            var nurses = zone.NurseZoneSettings;
            // A zone without a money stack prints nothing after "money stack", since null formats
            // as empty text. The line stays open for the spawner's part.
            text.Append(CultureInfo.InvariantCulture, $"zone {zone.ID}: waiting {zone.WaitingAnimalsAmount}, on tables {zone.TableAnimalsAmount}, free tables {zone.GetFreeTablesAmount()}, money stack {zone.moneyStackBehaviour?.CollectedMoney}, nurses {nurses.openedNurses}/{nurses.nurseSettings.Length}");
            if (zone.AnimalSpawner is { } spawner)
                text.Append(CultureInfo.InvariantCulture, $", visitors {spawner.SpawnedVisitorsCount}, spawning {spawner.IsAutoSpawnRunning}");
            text.Append('\n');
            foreach (var tableZone in zone.tableZones)
            {
                foreach (var table in tableZone.TableBehaviours)
                {
                    // Opened and unlocked are separate: an opened table still to be unlocked is
                    // listed with "unlocked False".
                    if (table == null || !table.IsOpened)
                        continue;
                    // The placed flag decides, so a table without it reads "nothing" whatever
                    // AnimalBehaviour holds.
                    var animal = table.IsAnimalPlaced ? table.AnimalBehaviour : null;
                    text.Append(CultureInfo.InvariantCulture, $"  table {table.SceneObject.Name} in {tableZone.SceneObject.Name}: unlocked {table.IsUnlocked}, busy {table.IsBusy}, holds {(animal != null ? $"{animal.Animal?.AnimalType} needing {animal.ActiveSickness?.requiredItem} ({animal.State})" : "nothing")}\n");
                }
            }
        }
        foreach (var animal in SceneObject.FindObjectsOfType<AnimalBehaviour>())
        {
            if (!animal.SceneObject.ActiveInHierarchy)
                continue;
            var p = animal.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"  creature {animal.SceneObject.Name} at ({p.X:0.0}, {p.Z:0.0}): {animal.State}, picked {animal.IsPicked}, busy {animal.IsBusy}, cured {animal.IsCured}\n");
        }
        foreach (var visitor in SceneObject.FindObjectsOfType<VisitorBehaviour>())
        {
            if (!visitor.SceneObject.ActiveInHierarchy)
                continue;
            var p = visitor.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"  visitor {visitor.SceneObject.Name} at ({p.X:0.0}, {p.Z:0.0}): {visitor.State}");
            // Remaining distance beside speed tells a walking visitor from a halted one: 3.00 left
            // at speed 0.00 means it is not moving.
            if (visitor.SceneObject.GetComponent<NavMeshAgent>() is { } agent)
                text.Append(CultureInfo.InvariantCulture, $", agent {(agent.IsActiveAndEnabled ? "on" : "off")} to ({agent.Destination.X:0.0}, {agent.Destination.Z:0.0}) {agent.PathStatus}, remaining {agent.RemainingDistance:0.00}, speed {agent.Velocity.Length():0.00}");
            text.Append('\n');
        }
        return text.ToString();
    }
}
