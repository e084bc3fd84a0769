using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelLayoutPowerUpsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RewardPointsLieClearOfEveryStationAndTheSecondGroupHasTwoPerZone(int levelIndex)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        if (levelIndex != 0)
        {
            h.Host.Start(0);
            h.RunUntilOrFail(() => LevelController.CurrentLevel != null, 10f, "the first level starts");
            LevelController.ActivateLevel(levelIndex);
            h.SaveAndRestart();
        }
        LevelLayoutTests.StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var controller = SceneObject.FindFirstOfType<PowerUpController>()!;
        Assert.True(controller.Initialized);
        Assert.Equal(3, controller.ParkTransforms.Count);
        Assert.Equal(2 * level.Zones.Length, controller.ZoneTransforms.Count);

        // The street and the hall are walkable from the start.
        foreach (var point in controller.ParkTransforms.Concat(controller.ZoneTransforms.Take(2)))
            Assert.True(NavMesh.SamplePosition(point.Position, 0.5f, out _), $"{point.Name} at {point.Position} is off the walkable ground");

        // Each zone's pair stands on that zone's floor (the hall is 24 across, a wing 16), a pad's width from its walls.
        for (var z = 0; z < level.Zones.Length; z++)
        {
            var halfWidth = z == 0 ? 12f : 8f;
            foreach (var point in controller.ZoneTransforms.Skip(2 * z).Take(2))
            {
                Assert.InRange(MathF.Abs(point.Position.X - level.Zones[z].Transform.Position.X), 0f, halfWidth - 0.9f);
                Assert.InRange(MathF.Abs(point.Position.Z - level.Zones[z].Transform.Position.Z), 0f, 12f - 0.9f);
            }
        }

        // A pad (1.8 across) on any point touches no trigger of a station, a pad or the money stack.
        var stations = SceneObject.FindObjectsOfType<Collider>().Where(c => c.IsTrigger && c.SceneObject.GetComponentInParent<PlayerBehavior>() == null).ToArray();
        foreach (var point in controller.ParkTransforms.Concat(controller.ZoneTransforms))
        {
            foreach (var station in stations)
            {
                var closest = station.ClosestPoint(point.Position);
                var gap = new Vector2(closest.X - point.Position.X, closest.Z - point.Position.Z).Length();
                Assert.True(gap > 0.9f, $"{point.Name} at {point.Position} is {gap:0.00} from {station.SceneObject.Name}");
            }
        }
    }
}
