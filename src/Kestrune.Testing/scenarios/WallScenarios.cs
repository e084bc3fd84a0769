using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>The player along the hall's front wall, where the camera looks over the wall at it.</summary>
public static class WallScenarios
{
    [ScenarioSource]
    public static Scenario PlayerByFrontWall() =>
        new Scenario("player-by-front-wall", "The player stands by the hall's front wall beside the desk's pad, then by the waiting benches, in both clinics")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the level has started and its ground is built", _ => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("walk to the desk's pad by the front wall", _ => Put(new Vector3(8f, 0f, -11.2f)))
            .WaitSeconds(1.5f)
            .Screenshot("by-desk")
            .Do("walk to the waiting benches", _ => Put(new Vector3(-3f, 0f, -11.3f)))
            .WaitSeconds(1.5f)
            .Screenshot("by-benches");

    private static void Put(Vector3 at)
    {
        var player = PlayerBehavior.GetBehavior()!;
        player.Transform.Position = at;
        player.agent?.Warp(at);
    }
}
