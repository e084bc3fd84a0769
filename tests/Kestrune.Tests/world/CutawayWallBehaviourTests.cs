/*
 * Checks that a wall is drawn low while the camera looks at its outer side and at full height
 * otherwise, first on a lone wall and then in a whole level. Scene holds the camera and the wall;
 * a test aims the camera with View, steps the host so the wall can react, and reads the drawn
 * height from the renderers' bounds. The level test moves the player to spots by the front wall
 * and uses Enclosing and Crosses to find a wall between camera and body.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class CutawayWallBehaviourTests
{
    private const float FULL_HEIGHT = 2.8f;

    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHarness H = HeadlessHarness.CreateGame(frameTime: 0.02f);
        public readonly Transform Camera;
        public readonly SceneObject Wall;

        public Scene(float wallYaw = 0f)
        {
            // The tag marks this camera as the main one, so the wall can find it without being
            // handed a reference.
            Camera = new SceneObject("Camera") { Tag = Kestrune.Engine.Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>().Transform;
            Wall = PrefabRegistry.Get(ZoneModels.WALL)!.Instantiate();
            Wall.Transform.LocalRotation = Rotation.Euler(0f, wallYaw, 0f);
        }

        /// <summary>
        /// Sets the position before the aim, because LookAt works out the rotation from where the
        /// camera stands.
        /// </summary>
        public void View(Vector3 from, Vector3 at)
        {
            Camera.Position = from;
            Camera.LookAt(at);
        }

        /// <summary>How high the wall is drawn: the top of its tallest visible part.</summary>
        public float DrawnTop() => Wall.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);

        public void Dispose() => H.Dispose();
    }

    // A lone wall piece at the origin whose outer side faces −z (turned by the yaw), seen from a camera.
    [Theory]
    [InlineData("from the street, looking over it into the room", 0f, 0f, 8f, -10f, 0f, 0f, 4f, true)]
    [InlineData("from inside the room, at its inner side", 0f, 0f, 8f, 10f, 0f, 0f, -4f, false)]
    [InlineData("edge-on, along the wall", 0f, 12f, 8f, 0f, 0f, 0f, 0f, false)]
    [InlineData("straight from above", 0f, 0f, 12f, -0.01f, 0f, 0f, 0f, false)]
    [InlineData("turned round, its outer side to the camera in the room", 180f, 0f, 8f, 10f, 0f, 0f, -4f, true)]
    [InlineData("turned round, seen from the street", 180f, 0f, 8f, -10f, 0f, 0f, 4f, false)]
    public void A_wall_is_cut_down_only_while_the_camera_looks_at_its_outer_side(string view, float yaw,
        float cx, float cy, float cz, float tx, float ty, float tz, bool cut)
    {
        // The straight-down case has the camera at z = -0.01, slightly on the outer side, and
        // still expects a full wall: the side alone does not decide, the view must also head
        // towards the wall's face. At a yaw of 180 the same two cameras give the opposite results.
        using var s = new Scene(yaw);
        s.View(new Vector3(cx, cy, cz), new Vector3(tx, ty, tz));
        s.H.Step(2);

        var top = s.DrawnTop();
        if (cut)
            Assert.True(top < 0.8f, $"{view}: drawn {top} high, expected a low wall");
        else
            Assert.True(top > FULL_HEIGHT - 0.01f, $"{view}: drawn {top} high, expected the full wall");
    }

    [Fact]
    public void A_wall_settles_at_once_then_follows_the_camera_smoothly_up_and_down()
    {
        using var s = new Scene();
        s.View(new Vector3(0f, 8f, -10f), new Vector3(0f, 0f, 4f));
        // A single frame is enough here: the first look snaps to the low height instead of easing
        // down from the full one.
        s.H.Step(1);
        Assert.True(s.DrawnTop() < 0.8f, "the first look is taken at once");

        s.View(new Vector3(0f, 8f, 10f), new Vector3(0f, 0f, -4f));
        // Three frames are 0.06 s, so the wall must be caught part way: above the low height but
        // at least 0.1 short of the full one.
        s.H.Step(3);
        var rising = s.DrawnTop();
        Assert.InRange(rising, 0.8f, FULL_HEIGHT - 0.1f);

        // The extra 0.1 s covers rounding to whole frames, so the move has ended when the exact
        // height is compared.
        s.H.RunSeconds(CutawayWallBehaviour.CUT_TIME + 0.1f);
        Assert.Equal(FULL_HEIGHT, s.DrawnTop(), 3);
    }

    // Where a player stands by the hall's front wall: beside the desk's pad, on the waiting benches, at the visitors' door.
    private static readonly Vector3[] frontWallSpots = { new(8f, 0f, -11.2f), new(-3f, 0f, -11.3f), new(-6f, 0f, -10.8f) };

    [Fact]
    public void A_player_by_the_front_wall_stays_in_sight_while_the_other_walls_stand_whole()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var player = PlayerBehavior.GetBehavior()!;
        var camera = Camera.Main!;
        // Doors are gathered separately and joined to the zones' walls, so a door leaf that hides
        // the player counts as well.
        var wallRenderers = level.Zones
            .SelectMany(z => z.Transform.Find("Walls")!.SceneObject.GetComponentsInChildren<MeshRenderer>())
            .Concat(SceneObject.FindObjectsOfType<DoorBehaviour>().SelectMany(d => d.SceneObject.GetComponentsInChildren<MeshRenderer>()))
            .ToArray();

        foreach (var spot in frontWallSpots)
        {
            player.Transform.Position = spot;
            // Gives the camera time to follow the player to the new spot and the walls time to
            // finish moving before the sight lines are tested.
            h.RunSeconds(1.5f);
            var body = Enclosing(player.SceneObject.GetComponentsInChildren<MeshRenderer>());
            foreach (var height in new[] { 0.25f, 0.5f, 0.9f })
            {
                // A point on the body's vertical middle line. With a body from 0 to 2 high, the
                // three heights give points at 0.5, 1 and 1.8.
                var point = new Vector3(body.Center.X, body.Min.Y + body.Size.Y * height, body.Center.Z);
                var hiding = wallRenderers.FirstOrDefault(r => Crosses(camera.Transform.Position, point, r.Bounds));
                Assert.True(hiding == null, $"at {spot} the player's body at {height:P0} of its height is behind {hiding?.SceneObject.Name} at {hiding?.Bounds.Center}");
            }
        }

        // The hall's back wall is behind everything the camera looks at; it stands whole. Every wall keeps its full collider.
        var hallWalls = level.Zones[0].Transform.Find("Walls")!.SceneObject;
        // Both the name and z > 11 are needed: the name leaves out other pieces under Walls, the
        // depth leaves out the hall's other sides.
        var backWalls = hallWalls.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == "Wall" && r.Bounds.Center.Z > 11f).ToArray();
        Assert.NotEmpty(backWalls);
        Assert.All(backWalls, r => Assert.Equal(FULL_HEIGHT, r.Bounds.Max.Y, 2));
        var colliders = level.Zones.SelectMany(z => z.Transform.Find("Walls")!.SceneObject.GetComponentsInChildren<BoxCollider>()).ToArray();
        // The size is local, so it is multiplied by the world scale to get the real height; a wall
        // cut by scaling its collider would fail here.
        Assert.All(colliders, c => Assert.Equal(FULL_HEIGHT, c.Size.Y * c.Transform.LossyScale.Y, 3));
    }

    /// <summary>
    /// Grows one box around all the given bounds, corner by corner. It starts from the first
    /// element, so the sequence must not be empty.
    /// </summary>
    private static Bounds Enclosing(IEnumerable<MeshRenderer> renderers)
    {
        var all = renderers.Select(r => r.Bounds).ToArray();
        var min = all.Aggregate(all[0].Min, (m, b) => Vector3.Min(m, b.Min));
        var max = all.Aggregate(all[0].Max, (m, b) => Vector3.Max(m, b.Max));
        return Bounds.FromMinMax(min, max);
    }

    // The segment from a to b passes through the box (slab test).
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        var d = b - a;
        // The segment's own range, 0 at a and 1 at b. Starting from it means a box behind the
        // camera or beyond the body does not count as hiding.
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var dir = d[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            // Parallel to this pair of faces, where dividing would blow up: the segment misses if
            // it lies outside them, otherwise this axis sets no limit.
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < min || o > max)
                    return false;
                continue;
            }
            // Example: from z = -10 to z = 10 with a box from -1 to 1, t1 = 9 / 20 = 0.45 and t2 =
            // 11 / 20 = 0.55. Min and Max below sort the two, since a negative direction swaps
            // them.
            var t1 = (min - o) / dir;
            var t2 = (max - o) / dir;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
                return false;
        }
        return true;
    }
}
