/*
 * Checks that a creature cured on any table of the first clinic lands on floor that visitors can
 * walk to. The test starts level 0, opens the remaining rooms and waits for the navigation map to
 * settle, then projects a landing point from each table and asks for a path to it from the spawn
 * point.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class FurnitureModelsTests
{
    // How far a cured creature jumps off its table, along the way it lies.
    private const float JUMP_OFF_DISTANCE = 4.4f;

    [Fact]
    public void A_cured_creature_jumps_off_every_table_of_the_first_clinic_onto_floor_a_visitor_can_reach()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        h.Host.Start(0);
        h.RunUntilOrFail(() => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f, "the level starts");
        var level = LevelController.CurrentLevel!;
        // Every room of the hall bought, so that its floor is open.
        foreach (var room in level.Zones[0].tableZones.Where(z => !z.IsOpened))
            room.OnPurchaseCompleted();
        h.RunUntilOrFail(() => !NavMeshController.IsRecalculating && SceneObject.FindObjectsOfType<ZoneOpenAnimation>().All(a => !a.IsOpening), 10f, "the rooms open");
        // A rebuild may start only after the doors have stopped, so time passes before the next
        // wait, which could otherwise end at once on the old map.
        h.RunSeconds(2f);
        h.RunUntilOrFail(() => !NavMeshController.IsRecalculating, 10f, "the map is rebuilt");
        var spawn = level.GetSpawnPoint();
        var path = new NavMeshPath();

        foreach (var table in level.Zones[0].tableZones.SelectMany(z => z.TableBehaviours))
        {
            var storage = table.storageContainer!;
            var forward = storage.Forward;
            // Only the horizontal part of Forward counts: a table facing (0, 0, 1) gives a point
            // 4.4 further along z, which is then put at height 0.
            var landing = storage.Position + new Vector3(forward.X, 0f, forward.Z) * JUMP_OFF_DISTANCE;
            landing.Y = 0f;
            Assert.True(NavMesh.SamplePosition(landing, 0.75f, out var hit), $"{table.SceneObject.Name} of {table.TableZoneBehaviour?.SceneObject.Name ?? table.Transform.Parent?.SceneObject.Name}: lands at {landing}, off the floor");
            // The path goes to the sampled point on the map, and a partial path is not accepted.
            Assert.True(NavMesh.CalculatePath(spawn, hit.Position, path) && path.Status == NavMeshPathStatus.PathComplete,
                $"{table.SceneObject.Name}: lands at {landing}, where no visitor can walk");
        }
    }
}
