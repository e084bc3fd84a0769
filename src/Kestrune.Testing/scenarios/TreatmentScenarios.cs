/*
 * Checks that a dispenser hands out items while the player stands in its zone. The script prepares
 * the dispenser and the player, moves the player into the zone, and then watches the carried items
 * and the ring. The dispenser is kept in the context, so every later step speaks of the same one.
 */
using System.Numerics;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>The treatment stations in the running game: a dispenser of the first zone fills the player's hands.</summary>
public static class TreatmentScenarios
{
    /// <summary>
    /// The level, its zones, the player and the navigation must all be there before the first step
    /// touches them, hence the joint wait.
    /// </summary>
    [ScenarioSource]
    public static Scenario DispenserHandOut() =>
        new Scenario("dispenser-hand-out", "The player steps in front of the first dispenser of the entrance hall; its ring runs down, items land one by one until the hands are full, and the ring stops")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the level is up with its player and navigation", _ =>
                LevelController.CurrentLevel is { } level && level.Zones.Length > 0 && PlayerBehavior.GetBehavior() != null && NavMeshController.IsNavMeshCalculated, 10f)
            .Do("unlock the first dispenser and stand a few steps before it", c =>
            {
                var dispenser = LevelController.CurrentLevel!.Zones[0].dispensers[0];
                // Unlocks the dispenser directly, with no purchase played.
                dispenser.SetUnlockState(true);
                var player = PlayerBehavior.GetBehavior()!;
                // Empties the hands first; otherwise the wait for exactly one item and the check
                // of item types could be upset by earlier items.
                player.RemoveItems(false);
                var zone = dispenser.interactableZoneBehaviour!.Transform.Position;
                // Follows the line from the dispenser through the zone's centre and stops 3 units
                // beyond it. With the dispenser at Z 0 and the zone at Z 2, the player stands at Z
                // 5. The two must not share a position, since a zero vector has no direction.
                player.Transform.Position = zone + Vector3.Normalize(zone - dispenser.Transform.Position) * 3f;
                c.Set("dispenser", dispenser);
            })
            // The camera catches up, so that a watcher sees the ring.
            .WaitSeconds(1.5f)
            .Do("step into the dispenser's zone", c =>
                PlayerBehavior.GetBehavior()!.Transform.Position = c.Get<DispenserBuilding>("dispenser").interactableZoneBehaviour!.Transform.Position)
            .WaitSeconds(0.5f)
            .Assert("the ring is running", c => c.Get<DispenserBuilding>("dispenser").waitingIndicatorBehaviour!.IsActive)
            .WaitUntil("the first item is in the hands", _ => PlayerBehavior.GetBehavior()!.CarryingItemsAmount == 1, 2f)
            .WaitUntil("the hands are full", _ => !PlayerBehavior.GetBehavior()!.HasFreeSpace(), 8f)
            .WaitSeconds(0.6f)
            .Assert("only the dispenser's item was handed out", c =>
                PlayerBehavior.GetBehavior()!.CarryingItemsList.All(i => i.ItemType == c.Get<DispenserBuilding>("dispenser").ItemType))
            .Assert("the ring has stopped", c => !c.Get<DispenserBuilding>("dispenser").waitingIndicatorBehaviour!.IsActive);
}
