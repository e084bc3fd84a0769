using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Host")]
public class LevelLayoutTests
{
    internal static void StartLevel(HeadlessHarness h)
    {
        h.Host.Start(0);
        h.RunUntilOrFail(() => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f, "the level starts and its navigation mesh is built");
    }

    private static bool Reachable(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete;
    }

    [Theory]
    [InlineData(0, GameScenes.LEVEL_1, Item.Type.TamporaSausage, 2)]
    [InlineData(1, GameScenes.LEVEL_2, Item.Type.GazerIce, 4)]
    public void ALevelStartsWithItsHallOpenAndItsWingsClosedBehindBlockedDoorways(int levelIndex, string scene, Item.Type firstItem, int hallDispensers)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        if (levelIndex != 0)
        {
            h.Host.Start(0);
            h.RunUntilOrFail(() => LevelController.CurrentLevel != null, 10f, "the first level starts");
            LevelController.ActivateLevel(levelIndex);
            SaveController.ForceSave();
            Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));
            h.Restart();
        }
        StartLevel(h);

        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
        var level = LevelController.CurrentLevel!;
        Assert.Equal(scene, level.SceneObject.Name);
        Assert.Equal(new[] { 0, 1, 2 }, level.Zones.Select(z => z.ID));
        Assert.Equal(3, level.zoneTransforms.Length);
        var hall = level.Zones[0];
        Assert.True(hall.IsPermanentOpened);
        Assert.False(hall.IsOpened);
        Assert.Equal(firstItem, hall.dispensers[0].ItemType);
        Assert.Equal(hallDispensers, hall.dispensers.Length);
        Assert.Equal(5, hall.tableZones.Length);
        Assert.NotNull(hall.AnimalSpawner);
        Assert.NotNull(hall.moneyStackBehaviour);
        Assert.Equal(levelIndex == 0, level.levelTutorialBehaviour != null);
        Assert.All(level.Zones.Skip(1), z =>
        {
            Assert.False(z.IsOpened);
            Assert.NotNull(z.ZonePurchaseBehaviour);
            Assert.NotNull(z.SceneObject.GetComponent<ZoneOpenAnimation>());
        });

        var player = PlayerBehavior.GetBehavior()!;
        Assert.Equal(level.GetSpawnPoint().X, player.Transform.Position.X, 1);
        Assert.True(NavMesh.SamplePosition(level.GetSpawnPoint(), 0.5f, out _));
        // The hall reaches its own rooms and the street, but not into the closed wings.
        Assert.True(Reachable(level.GetSpawnPoint(), hall.AnimalSpawner!.spawnPoint!.Position));
        Assert.False(Reachable(level.GetSpawnPoint(), level.Zones[1].nurseIdlePoint!.Position));
        Assert.False(Reachable(level.GetSpawnPoint(), level.Zones[2].nurseIdlePoint!.Position));
    }
}
