using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class LevelLayout
{
    /// <summary>Free floor of the hall, open from the start: beside the dispensers, by the desk, before the nurses.</summary>
    private static readonly ImmutableArray<Vector3> parkRewardPoints = [V(10.8f, 0f, -3.2f), V(5.5f, 0f, -10.5f), V(5.6f, 0f, -7.2f)];

    /// <summary>
    /// Two points per zone, in zone order (hall, right wing, left wing...), local to the zone's centre and mirrored
    /// for the left wing: corners that no station, pad or room offered later reaches.
    /// </summary>
    private static readonly ImmutableArray<Vector3> hallRewardPoints = [V(-10.5f, 0f, 4.6f), V(-9.2f, 0f, -10.8f)];
    private static readonly ImmutableArray<Vector3> wingRewardPoints = [V(-5.5f, 0f, 3f), V(2f, 0f, -10.5f)];

    /// <summary>The level's power-up controller and its reward points.</summary>
    private static void PowerUps(SceneObject level, Level levelBehaviour, ZonePlan[] zones, RewardPadPlan? pads)
    {
        var controller = Place(level, EconomyModels.POWER_UP_CONTROLLER, Vector3.Zero).GetComponent<PowerUpController>();
        if (controller != null && pads != null)
        {
            controller.RewardStartDelay = pads.SecondsBetween;
            controller.rewardPrefabs = pads.Templates.Select(name => new TemplateReference(name)).ToArray();
        }
        var points = Place(level, EconomyModels.REWARD_POINTS, Vector3.Zero);
        points.GetComponent<RewardsTransforms>()!.level = levelBehaviour;

        var park = points.Transform.Find(EconomyModels.REWARD_POINTS_PARK)!.SceneObject;
        for (var i = 0; i < parkRewardPoints.Length; i++)
            ModelKit.Pivot(park, "Point " + i, parkRewardPoints[i]);

        var zonePoints = points.Transform.Find(EconomyModels.REWARD_POINTS_ZONES)!.SceneObject;
        var index = 0;
        foreach (var zone in zones)
        {
            var local = zone.PermanentOpened ? hallRewardPoints : wingRewardPoints;
            var mirror = zone.Centre.X < 0f ? -1f : 1f;
            foreach (var point in local)
                ModelKit.Pivot(zonePoints, "Point " + index++, zone.Centre + new Vector3(point.X * mirror, point.Y, point.Z));
        }
    }
}
