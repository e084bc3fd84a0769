/*
 * Checks how the clinics are laid out once running: which zones start open, what can be walked to,
 * and whether pads, doors, dispensers and building sites keep their distance. Each test creates a
 * harness, brings up a clinic through StartLevel or StartClinic, and then reads the shared statics
 * LevelController.CurrentLevel and NavMesh, which is why the start must come first. Wings are
 * opened by calling OnPurchaseCompleted directly, followed by a wait for the navigation mesh and
 * the opening animation before any path is queried. Overlap and distance checks work on the floor
 * plane, X and Z, and ignore height.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelLayoutTests
{
    /// <summary>
    /// Waits for the level and its navigation mesh together, because a current level alone does not
    /// mean that paths can be queried. Other test classes start their levels through it as well.
    /// </summary>
    internal static void StartLevel(HeadlessHarness h)
    {
        h.Host.Start(0);
        h.RunUntilOrFail(() => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f, "the level starts and its navigation mesh is built");
    }

    // A clinic other than the first is reached as a player does: the save names it and the game starts there.
    private static void StartClinic(HeadlessHarness h, int levelIndex)
    {
        if (levelIndex != 0)
        {
            // This first run needs no navigation mesh: it lasts just long enough to switch the
            // level and save, and StartLevel does the full wait after the restart.
            h.Host.Start(0);
            h.RunUntilOrFail(() => LevelController.CurrentLevel != null, 10f, "the first level starts");
            LevelController.ActivateLevel(levelIndex);
            h.SaveAndRestart();
        }
        StartLevel(h);
    }

    private static bool Reachable(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // Both tests are needed: a path that stops short of its target has a status other than
        // PathComplete and must count as unreachable.
        return NavMesh.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete;
    }

    [Theory]
    [InlineData(0, GameScenes.LEVEL_1, Item.Type.TamporaSausage, 2, 3)]
    [InlineData(1, GameScenes.LEVEL_2, Item.Type.GazerIce, 4, 4)]
    public void ALevelStartsWithItsHallOpenAndItsWingsClosedBehindBlockedDoorways(int levelIndex, string scene, Item.Type firstItem, int hallDispensers, int zones)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartClinic(h, levelIndex);

        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
        var level = LevelController.CurrentLevel!;
        Assert.Equal(scene, level.SceneObject.Name);
        // IDs must equal array positions, since the tests here pick the hall and the wings by
        // index.
        Assert.Equal(Enumerable.Range(0, zones), level.Zones.Select(z => z.ID));
        Assert.Equal(zones, level.zoneTransforms.Length);
        var hall = level.Zones[0];
        // The hall is open through IsPermanentOpened while IsOpened stays false, so code that
        // looks for closed zones has to check both flags.
        Assert.True(hall.IsPermanentOpened);
        Assert.False(hall.IsOpened);
        Assert.Equal(firstItem, hall.dispensers[0].ItemType);
        Assert.Equal(hallDispensers, hall.dispensers.Length);
        Assert.Equal(5, hall.tableZones.Length);
        Assert.NotNull(hall.AnimalSpawner);
        Assert.NotNull(hall.moneyStackBehaviour);
        Assert.Equal(levelIndex == 0, level.levelTutorialBehaviour != null);
        Assert.Single(SceneObject.FindObjectsOfType<PowerUpController>());
        Assert.Single(SceneObject.FindObjectsOfType<RewardsTransforms>());
        Assert.All(level.Zones.Skip(1), z =>
        {
            Assert.False(z.IsOpened);
            Assert.NotNull(z.SceneObject.GetComponent<ZoneOpenAnimation>());
        });
        // The wings are offered from the hall at once; a further wing only once the wing before it is open.
        Assert.NotNull(level.Zones[1].ZonePurchaseBehaviour);
        Assert.NotNull(level.Zones[2].ZonePurchaseBehaviour);
        // With the first clinic's three zones nothing is left after the skip and this passes
        // trivially; in the second clinic it checks zone 3.
        Assert.All(level.Zones.Skip(3), z => Assert.Null(z.ZonePurchaseBehaviour));

        var player = PlayerBehavior.GetBehavior()!;
        // Compared to one decimal place, which leaves room for a small shift when the player is
        // placed.
        Assert.Equal(level.GetSpawnPoint().X, player.Transform.Position.X, 1);
        Assert.True(NavMesh.SamplePosition(level.GetSpawnPoint(), 0.5f, out _));
        // The hall reaches its own rooms and the street, but not into the closed wings.
        Assert.True(Reachable(level.GetSpawnPoint(), hall.AnimalSpawner!.spawnPoint!.Position));
        // Each wing's nurse idle point serves as the probe for its inside; a complete path to it
        // would mean the closed doorway lets the player through.
        Assert.All(level.Zones.Skip(1), z => Assert.False(Reachable(level.GetSpawnPoint(), z.nurseIdlePoint!.Position)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoTwoDispensersZonesOverlapSoOneSpotNeverRunsTwoCountdowns(int levelIndex)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartClinic(h, levelIndex);

        var zones = LevelController.CurrentLevel!.Zones
            .SelectMany(z => z.dispensers)
            .Select(d => d.interactableZoneBehaviour!.SceneObject.GetComponent<BoxCollider>()!.WorldBounds)
            .ToArray();
        // Guards against a pass with too few zones to compare.
        Assert.True(zones.Length >= 4);
        for (var i = 0; i < zones.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no zone with itself: four zones give
            // six pairs.
            for (var j = i + 1; j < zones.Length; j++)
            {
                var a = zones[i];
                var b = zones[j];
                // Two boxes overlap when their ranges cross on both axes. The comparisons are
                // strict, so boxes that merely touch are allowed: X ranges 0..2 and 2..4 fail the
                // test 2 < 2.
                var overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
                Assert.False(overlap, $"dispenser zones {i} ({a.Min}..{a.Max}) and {j} ({b.Min}..{b.Max}) overlap");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheDoorToTheOtherClinicStandsClearOfEveryTableRoomAndPadSoTendingTablesNeverTakesThePlayerAway(int levelIndex)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartClinic(h, levelIndex);

        var door = SceneObject.FindFirstOfType<LevelChangeZoneBehaviour>()!;
        var doorway = door.SceneObject.GetComponent<BoxCollider>()!.WorldBounds;
        var rooms = LevelController.CurrentLevel!.Zones.SelectMany(z => z.tableZones).ToArray();
        Assert.NotEmpty(rooms);
        foreach (var room in rooms)
        {
            foreach (var table in room.TableBehaviours)
            {
                var p = table.Transform.Position;
                // The doorway is widened by 2.5 on each side, and a table counts as inside when it
                // falls within on both axes. With the doorway's low X edge at 10, a table at X 7.5
                // is clear and one at 7.6 is within on that axis.
                var inside = p.X > doorway.Min.X - 2.5f && p.X < doorway.Max.X + 2.5f && p.Z > doorway.Min.Z - 2.5f && p.Z < doorway.Max.Z + 2.5f;
                Assert.False(inside, $"{room.SceneObject.Name}/{table.SceneObject.Name} at {p} stands by the door ({doorway.Min}..{doorway.Max})");
            }
        }
        // Inactive pads are included, so one that is hidden at the start must keep clear of the
        // door too.
        foreach (var pad in SceneObject.FindObjectsOfType<PurchaseAreaBehaviour>(includeInactive: true))
        {
            foreach (var collider in pad.SceneObject.GetComponentsInChildren<BoxCollider>(true))
            {
                var b = collider.WorldBounds;
                var overlap = b.Min.X < doorway.Max.X && doorway.Min.X < b.Max.X && b.Min.Z < doorway.Max.Z && doorway.Min.Z < b.Max.Z;
                Assert.False(overlap, $"the pad {pad.SceneObject.Name} ({b.Min}..{b.Max}) overlaps the door ({doorway.Min}..{doorway.Max})");
            }
        }

        // With every wing open, the ways from the entrance to every table and dispenser pass the door by.
        foreach (var zone in LevelController.CurrentLevel.Zones.Where(z => !z.IsOpened && !z.IsPermanentOpened))
            zone.OnPurchaseCompleted();
        // Paths are queried once the mesh has been rebuilt and no wing is still animating; an
        // earlier query could use the mesh from before the wings opened.
        h.RunUntilOrFail(() => !NavMeshController.IsRecalculating && SceneObject.FindObjectsOfType<ZoneOpenAnimation>().All(a => !a.IsOpening), 20f, "the wings open");
        Assert.True(NavMesh.SamplePosition(door.Transform.Position, 0.5f, out _), "the door stands on floor the player can walk on");
        var entrance = LevelController.CurrentLevel.GetSpawnPoint();
        var targets = LevelController.CurrentLevel.Zones.SelectMany(z =>
            z.tableZones.SelectMany(r => r.TableBehaviours).Select(t => t.Transform.Position)
                .Concat(z.dispensers.Select(d => d.interactableZoneBehaviour!.Transform.Position)));
        var path = new NavMeshPath();
        foreach (var target in targets)
        {
            // Tables and dispensers may stand off the walkable mesh, so the walk ends at the
            // nearest walkable point within 4 units.
            Assert.True(NavMesh.SamplePosition(target, 4f, out var end));
            NavMesh.CalculatePath(entrance, end.Position, path);
            var corners = path.Corners.ToArray();
            for (var i = 1; i < corners.Length; i++)
            {
                // Each straight leg is sampled at steps of a fiftieth of its length, so a leg of
                // 20 units is checked every 0.4 units.
                for (var t = 0f; t <= 1f; t += 0.02f)
                {
                    var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                    // The player's body reaches half a unit past the point it stands on.
                    var touches = p.X > doorway.Min.X - 0.5f && p.X < doorway.Max.X + 0.5f && p.Z > doorway.Min.Z - 0.5f && p.Z < doorway.Max.Z + 0.5f;
                    Assert.False(touches, $"the way to {target} passes through the door at {p}");
                }
            }
        }
    }

    [Fact]
    public void TheSecondClinicsFarWingIsOfferedOnceTheWingBeforeItIsOpenAndIsReachedThroughIt()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        h.Host.Start(0);
        h.RunUntilOrFail(() => LevelController.CurrentLevel != null, 10f, "the first level starts");
        LevelController.ActivateLevel(1);
        h.SaveAndRestart();
        // The stored level is written between the restart and the start, a gap StartClinic does
        // not offer, so the steps are spelled out here. Level 3 is one short of the 4 that the far
        // wing's pad shows below, which keeps that pad blocked.
        Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, 3);
        StartLevel(h);
        var zones = LevelController.CurrentLevel!.Zones;
        var spawn = LevelController.CurrentLevel.GetSpawnPoint();

        zones[1].OnPurchaseCompleted();
        h.RunUntilOrFail(() => !NavMeshController.IsRecalculating && !zones[1].SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening, 6f, "the right wing opens");
        // Read after the right wing has opened, because the far wing has no pad until then.
        var pad = zones[3].ZonePurchaseBehaviour;
        Assert.NotNull(pad);
        Assert.Equal("4", pad!.levelNeededText!.Text);
        Assert.True(pad.IsBlocked);
        Assert.False(Reachable(spawn, zones[3].nurseIdlePoint!.Position));

        // Completes the purchase directly, so the pad's block and its price play no part in this
        // step.
        zones[3].OnPurchaseCompleted();
        h.RunUntilOrFail(() => !NavMeshController.IsRecalculating && !zones[3].SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening, 6f, "the far wing opens");
        Assert.True(Reachable(spawn, zones[3].nurseIdlePoint!.Position));
        // Wing 2 is still closed, which shows that the way to the far wing does not lead through
        // it.
        Assert.False(Reachable(spawn, zones[2].nurseIdlePoint!.Position));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBuildingSiteOfAClosedWingKeepsClearOfItsDispensers(int levelIndex)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartClinic(h, levelIndex);

        // Counts the crates and cones examined, not the wings, so the final check fails if no
        // piece matched by name.
        var closed = 0;
        foreach (var zone in LevelController.CurrentLevel!.Zones.Skip(1))
        {
            var site = zone.Transform.FindDeep("Closed Look");
            Assert.NotNull(site);
            for (var i = 0; i < site!.ChildCount; i++)
            {
                var piece = site.GetChild(i);
                // Matching by prefix accepts any suffix, and other children of the site are left
                // out of the distance rule.
                if (!piece.SceneObject.Name.StartsWith("Crate", StringComparison.Ordinal) && !piece.SceneObject.Name.StartsWith("Cones", StringComparison.Ordinal))
                    continue;
                closed++;
                foreach (var dispenser in zone.dispensers)
                {
                    // Heights are flattened so that a raised piece gains no distance: one 2 units
                    // away across the floor and 2 units up measures 2 and fails, though its
                    // straight distance is about 2.83.
                    var apart = Vector3.Distance(dispenser.Transform.Position with { Y = 0f }, piece.Position with { Y = 0f });
                    Assert.True(apart >= 2.5f, $"{piece.SceneObject.Name} of {zone.SceneObject.Name} stands {apart} from a dispenser");
                }
            }
        }
        Assert.True(closed > 0);
    }
}
