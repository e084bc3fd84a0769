/*
 * Tests how PowerUpController puts reward pads on the floor, removes them and reuses them. Fixture
 * builds a level with some zones open, a park group of three points and a second group with two
 * points per zone, and hands both to the controller through RewardsTransforms. The tests then let
 * time pass and look at RewardObjects for the pads in use and PooledPadCount for the pads built.
 * Delay and lifetime are set per test, which decides how many pads are out at a given moment.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class PowerUpControllerTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The default life of 1000 seconds outlasts the tests that use it, so their pads only
        /// accumulate.
        /// </summary>
        public Fixture(int openZones, int zones = 3, float spawnDelay = 1f, float life = 1000f)
        {
            Host = new EconomyHost();
            var levelObject = new SceneObject("Level");
            Level = levelObject.AddComponent<Level>();
            Level.zones = new Zone[zones];
            for (var i = 0; i < zones; i++)
            {
                var zone = new SceneObject("Zone " + i).AddComponent<Zone>();
                // The open zones are the first ones: with openZones 2 of 3, zones 0 and 1 are
                // open.
                zone.isPermanentOpened = i < openZones;
                Level.zones[i] = zone;
            }

            Controller = new SceneObject("Power Ups").AddComponent<PowerUpController>();
            // Set before any frame runs, so that the first wait already uses these values.
            Controller.RewardStartDelay = spawnDelay;
            Controller.destroyRewardDelay = life;

            var points = new SceneObject("Reward Points");
            // Park is created before Zones, so it is the first child of the holder and Zones the
            // second. The z values of 0 and 20 keep the two groups apart.
            Park = Group(points, "Park", 3, 0f);
            ZonePoints = Group(points, "Zones", 2 * zones, 20f);
            var holder = points.AddComponent<RewardsTransforms>();
            holder.level = Level;
            // Lets the components start; afterwards the controller is initialised with both
            // groups.
            Host.Seconds(0.04f);
        }

        public EconomyHost Host { get; }

        public Level Level { get; }

        public PowerUpController Controller { get; }

        public Transform[] Park { get; }

        public Transform[] ZonePoints { get; }

        /// <summary>
        /// Matches pads to points by position. Points in a group are 3 apart, so the tolerance of
        /// 0.01 cannot match a neighbour.
        /// </summary>
        public IEnumerable<SceneObject> PadsNear(Transform[] points) =>
            Controller.RewardObjects.Where(p => points.Any(t => Vector3.Distance(t.Position, p.Transform.Position) < 0.01f));

        private static Transform[] Group(SceneObject parent, string name, int count, float z)
        {
            var group = new SceneObject(name);
            group.Transform.SetParent(parent.Transform);
            var points = new Transform[count];
            for (var i = 0; i < count; i++)
            {
                var point = new SceneObject(name + " " + i);
                point.Transform.SetParent(group.Transform);
                point.Transform.Position = new Vector3(i * 3f, 0f, z);
                points[i] = point.Transform;
            }
            return points;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheStartTakesBothGroupsOfPointsAndWaitsOneDelay()
    {
        using var f = new Fixture(openZones: 1, spawnDelay: 10f);
        Assert.True(f.Controller.Initialized);
        Assert.Equal(f.Park, f.Controller.ParkTransforms);
        Assert.Equal(f.ZonePoints, f.Controller.ZoneTransforms);
        // Together with the frames in the constructor this ends about 0.15 seconds short of the
        // ten-second delay.
        f.Host.Seconds(9.8f);
        Assert.Empty(f.Controller.RewardObjects);
        f.Host.Seconds(0.3f);
        // One spawn puts down one pad per group, here one in the park and one at the open zone.
        Assert.Equal(2, f.Controller.RewardObjects.Count);
        // The number is the count of usable points in the second group, two for the one open zone.
        // The text is compared exactly, spaces and spelling included.
        Assert.Contains(f.Host.Harness.Log.Messages, m => m == "maxRandomTransfrom    2");
        Assert.All(f.Controller.RewardObjects, p => Assert.Equal(Quaternion.Identity, p.Transform.Rotation));
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void TheSecondGroupUsesTwoPointsPerOpenZoneAndAFullGroupIsSkipped(int openZones, int zonePads)
    {
        using var f = new Fixture(openZones);
        // At one spawn a second, 12 seconds leave ample time to fill the largest case of 3 park
        // and 4 zone points.
        f.Host.Seconds(12f);

        // Three park points and two per open zone, each taken once; later spawns find them full.
        Assert.Equal(3, f.PadsNear(f.Park).Count());
        Assert.Equal(zonePads, f.PadsNear(f.ZonePoints).Count());
        // The same count over only the first 2 × openZones points shows that none of the pads
        // stands at a closed zone.
        Assert.Equal(zonePads, f.PadsNear(f.ZonePoints[..(2 * openZones)]).Count());
        Assert.Equal(3 + zonePads, f.Controller.RewardObjects.Count);
        Assert.All(f.Controller.RewardObjects, p => Assert.NotNull(p.GetComponent<PowerUpInteractionZone>()));

        // The timer ran on meanwhile.
        Assert.True(f.Controller.LastRewardTime > Time.TimeSinceStart);
    }

    [Fact]
    public void APadVanishesAfterItsLifeEvenUnderThePlayerAndFreesItsPoint()
    {
        // With no open zone only the park gets pads, so exactly one is out after the first ten
        // seconds.
        using var f = new Fixture(openZones: 0, spawnDelay: 10f, life: 30f);
        var player = new SceneObject("Player") { Tag = PhysicsHelper.TAG_PLAYER };
        player.AddComponent<SphereCollider>();
        player.AddComponent<Rigidbody>().IsKinematic = true;

        f.Host.Seconds(10.1f);
        var pad = Assert.Single(f.Controller.RewardObjects);
        // The player is moved onto the pad to show that standing there does not prolong its life.
        player.Transform.Position = pad.Transform.Position;
        // The pad appeared about ten seconds in. It is still out 29.6 seconds after this point and
        // gone half a second later, once its 30 seconds are over.
        f.Host.Seconds(29.6f);
        Assert.Contains(pad, f.Controller.RewardObjects);
        Assert.False(pad.IsDestroyed);
        f.Host.Seconds(0.5f);
        Assert.DoesNotContain(pad, f.Controller.RewardObjects);
        Assert.False(pad.ActiveInHierarchy);
    }

    [Fact]
    public void PadsWhoseTimeIsUpAreReusedSoLongPlayBuildsNoMoreThanTheFloorHolds()
    {
        // A pad lives through two or three spawns, so points keep emptying and filling during the
        // two minutes.
        using var f = new Fixture(openZones: 1, spawnDelay: 1f, life: 2.5f);
        f.Host.Seconds(120f);
        // At most every point (three park, two zone) holds a pad of each of the four templates at once.
        Assert.InRange(f.Controller.PooledPadCount, 1, 5 * PowerUpController.DEFAULT_REWARD_PREFABS.Length);
        Assert.All(f.Controller.RewardObjects, p => Assert.True(p.ActiveInHierarchy));
        var live = f.Controller.RewardObjects.ToHashSet();
        // Pads that were built but are not in use. Inactive children must be included, or the
        // search would miss the very pads this looks for.
        var idle = f.Controller.GetComponentsInChildren<PowerUpInteractionZone>(includeInactive: true).Where(z => !live.Contains(z.SceneObject));
        Assert.All(idle, z => Assert.False(z.SceneObject.ActiveSelf));
    }

    [Fact]
    public void OneIdlePadOfEachTemplateIsBuiltAtTheStartAndTheFirstPadsPutDownAreThose()
    {
        using var f = new Fixture(openZones: 0, spawnDelay: 1f);
        var templates = PowerUpController.DEFAULT_REWARD_PREFABS.Length;
        Assert.Equal(templates, f.Controller.PooledPadCount);
        // Nothing has been spawned yet, so the pads built in advance must all be inactive.
        Assert.All(f.Controller.GetComponentsInChildren<PowerUpInteractionZone>(includeInactive: true), z => Assert.False(z.SceneObject.ActiveSelf));

        f.Host.Seconds(3.5f);
        // One pad a second on the three park points: a template already out builds a second pad, any other takes its idle one.
        var outPads = f.Controller.RewardObjects.Count;
        Assert.Equal(3, outPads);
        // The first pad put down can always take the idle one of its template, so at most two of
        // the three need building: with four templates the count lies between 4 and 6.
        Assert.InRange(f.Controller.PooledPadCount, templates, templates + outPads - 1);
    }
}
