/*
 * Moves the player to spots along the front wall in both clinics and checks which walls are cut.
 * Put places the player, a wait gives the walls time to change, and FrontWallsCut and
 * BackWallsStand read the result through HallWalls. Screenshots are taken at each stop. Everything
 * is looked up through the current level, so the same helpers serve the second clinic once it has
 * loaded.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>
/// The player along the hall's front wall, where the camera looks over the wall at it: the wall is drawn low,
/// so the player, the pads and the creatures by it stay in sight, in both clinics.
/// </summary>
public static class WallScenarios
{
    // Beside the desk's pad, by the money stack and on the waiting benches, a step in from the front wall.
    private static readonly Vector3 byDesk = new(8f, 0f, -11.2f);
    /// <summary>
    /// At Z -11.2 this is 0.95 in from the front wall line at -12.15.
    /// </summary>
    private static readonly Vector3 byMoney = new(3.5f, 0f, -11.2f);
    private static readonly Vector3 byBenches = new(-3f, 0f, -11.3f);

    /// <summary>
    /// The left wing has to be bought and fully open before the player is put at the door, and the
    /// second clinic must have started before Put is used again, because the level in
    /// LevelController changes in between.
    /// </summary>
    [ScenarioSource]
    public static Scenario PlayerByFrontWall() =>
        new Scenario("player-by-front-wall", "The player stands by the hall's front wall beside the desk's pad, then by the waiting benches; the wall in front is drawn low and the one behind stands whole; the same by the second clinic's money stack and benches")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the level has started and its ground is built", _ => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("walk to the desk's pad by the front wall", _ => Put(byDesk))
            .WaitSeconds(1.5f)
            .Assert("the front wall is drawn low and the back wall stands", _ => FrontWallsCut() && BackWallsStand())
            .Screenshot("by-desk")
            .Do("walk to the waiting benches", _ => Put(byBenches))
            .WaitSeconds(1.5f)
            .Screenshot("by-benches")
            .Do("buy the left wing", _ => LevelController.CurrentLevel!.Zones[2].OnPurchaseCompleted())
            .WaitUntil("the left wing is open", _ => !NavMeshController.IsRecalculating && !LevelController.CurrentLevel!.Zones[2].SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening, 6f)
            .Do("walk into the door to the second clinic", _ => PlayerBehavior.GetBehavior()!.Transform.Position = SceneObject.FindFirstOfType<LevelChangeZoneBehaviour>()!.Transform.Position)
            .WaitUntil("the second clinic has started", _ => LevelController.LoadedLevelIndex == 1 && !LevelChangeZoneBehaviour.IsChanging && LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f)
            .Do("walk to its money stack", _ => Put(byMoney))
            .WaitSeconds(1.5f)
            .Assert("its front wall is drawn low and its back wall stands", _ => FrontWallsCut() && BackWallsStand())
            .Screenshot("second-clinic-by-money")
            .Do("walk to its waiting benches", _ => Put(byBenches))
            .WaitSeconds(1.5f)
            .Screenshot("second-clinic-by-benches");

    private static void Put(Vector3 at)
    {
        var player = PlayerBehavior.GetBehavior()!;
        player.Transform.Position = at;
        // Moves the navigation agent along with the transform, so the two agree on where the
        // player is; a player without an agent is just placed.
        player.agent?.Warp(at);
    }

    /// <summary>
    /// Picks the walls of the current level's first zone that lie within 0.5 of the given Z. For
    /// -12.15 that means between -12.65 and -11.65.
    /// </summary>
    private static IEnumerable<CutawayWallBehaviour> HallWalls(float z) =>
        LevelController.CurrentLevel!.Zones[0].SceneObject.GetComponentsInChildren<CutawayWallBehaviour>()
            .Where(w => MathF.Abs(w.Transform.Position.Z - z) < 0.5f);

    /// <summary>
    /// Any is needed because All is true for an empty list: without it, a hall with no matching
    /// walls would pass. A wall halfway, with Cut at 0.5, fails this check and the next.
    /// </summary>
    private static bool FrontWallsCut() => HallWalls(-12.15f).Any() && HallWalls(-12.15f).All(w => w.Cut >= 1f);

    /// <summary>
    /// The back wall mirrors the front one at Z 12.15 and must not be cut at all.
    /// </summary>
    private static bool BackWallsStand() => HallWalls(12.15f).Any() && HallWalls(12.15f).All(w => w.Cut <= 0f);
}
