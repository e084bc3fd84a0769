/*
 * Checks raycasts, trigger events and the allocation cost of physics steps against a headless
 * engine made afresh for each test. Most tests place colliders through At and query them directly.
 * The trigger tests need steps between moves, because a body has to be seen outside a volume
 * before it can enter it. The larger scenes come from PhysicsStepScene, whose Move is called
 * before every step and whose Events total shows that triggers really fired.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so this class never
/// overlaps EffectsSteadyStateTests, which has the same collection name.
/// </summary>
[Collection("Measured")]
public class PhysicsTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);

    public void Dispose() => harness.Dispose();

    private static T At<T>(string name, Vector3 position) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_with_point_normal_and_distance()
    {
        // Added farthest first, so returning the first collider created would fail the test.
        At<BoxCollider>("far", new Vector3(0f, 0f, 10f));
        At<SphereCollider>("near", new Vector3(0f, 0f, 5f));
        At<BoxCollider>("behind", new Vector3(0f, 0f, -5f));

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Equal("near", hit.Collider.Name);
        // The sphere's centre is at 5 and its default radius 0.5, so its near surface is at 4.5.
        // The last query stops at 4 and so finds nothing.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 4f));
    }

    [Fact]
    public void Raycast_respects_layers_triggers_and_disabled_colliders()
    {
        var land = At<BoxCollider>("land", new Vector3(0f, 0f, 3f));
        land.SceneObject.Layer = Layers.LAND;
        var trigger = At<BoxCollider>("trigger", new Vector3(0f, 0f, 6f));
        trigger.IsTrigger = true;
        var off = At<BoxCollider>("off", new Vector3(0f, 0f, 1.5f));
        off.Enabled = false;
        At<BoxCollider>("wall", new Vector3(0f, 0f, 9f));
        // Along this ray the boxes stand at 1.5 (disabled), 3 (land), 6 (trigger) and 9 (wall).
        // Each query below rules out one more, so the next one behind it must be reported.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit, 50f));
        Assert.Equal("land", hit.Collider.Name);
        // Inverting the mask keeps all layers but Land. Triggers count as hits unless hitTriggers
        // is false.
        Assert.True(Physics.Raycast(ray, out hit, 50f, ~Layers.GetMask("Land")));
        Assert.Equal("trigger", hit.Collider.Name);
        Assert.True(Physics.Raycast(ray, out hit, 50f, ~Layers.GetMask("Land"), hitTriggers: false));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void Collider_raycast_tests_one_rotated_box_and_ignores_rays_from_inside()
    {
        var button = At<BoxCollider>("button", new Vector3(0f, 2f, 0f));
        button.Transform.Rotation = Rotation.Euler(0f, 0f, 45f);
        button.Size = new Vector3(2f, 2f, 1f);
        button.IsTrigger = true;

        // Straight down onto a square turned 45° about z: the top corner sits √2 above the centre.
        Assert.True(button.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out var hit, 100f));
        // The 2 by 2 face has a half diagonal of √2, so the corner is at y = 2 + 1.414 and the
        // distance is about 6.586.
        Assert.Equal(10f - 2f - MathF.Sqrt(2f), hit.Distance, 3);
        // This ray starts at the box's centre. The next one passes at x = 5, well beyond the
        // corner at 1.414.
        Assert.False(button.Raycast(new Ray(new Vector3(0f, 2f, 0f), Vector3.UnitX), out _, 100f));
        Assert.False(button.Raycast(new Ray(new Vector3(5f, 10f, 0f), -Vector3.UnitY), out _, 100f));
    }

    [Fact]
    public void Capsule_is_hit_on_its_side_and_on_its_rounded_end()
    {
        var capsule = At<CapsuleCollider>("c", Vector3.Zero);
        // At y = 0.3 the ray meets the straight side, 0.5 from the axis: 5 - 0.5 = 4.5. From above
        // it meets the cap at y = 1: 5 - 1 = 4.
        Assert.True(capsule.Raycast(new Ray(new Vector3(-5f, 0.3f, 0f), Vector3.UnitX), out var side, 20f));
        Assert.Equal(4.5f, side.Distance, 3);
        Assert.True(capsule.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var top, 20f));
        Assert.Equal(4f, top.Distance, 3);
    }

    [Fact]
    public void A_ray_with_a_non_finite_origin_is_refused_with_an_error()
    {
        At<BoxCollider>("box", Vector3.Zero);
        Assert.False(Physics.Raycast(new Ray(new Vector3(float.NaN, 0f, -5f), Vector3.UnitZ), out _, 10f));
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Raycast"));
    }

    private sealed class Enters : Behaviour
    {
        /// <summary>
        /// Kept per component, so each copy of the volume has its own count.
        /// </summary>
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void Copies_of_a_live_trigger_volume_each_join_the_physics_and_each_see_a_body_enter()
    {
        var template = At<BoxCollider>("volume", Vector3.Zero);
        template.IsTrigger = true;
        template.Size = new Vector3(2f, 2f, 2f);
        template.SceneObject.AddComponent<Enters>();
        // Stepping first makes the template live in the physics before it is copied.
        harness.Step();
        var first = SceneObject.Instantiate(template.SceneObject).GetComponent<Enters>()!;
        var second = SceneObject.Instantiate(template.SceneObject).GetComponent<Enters>()!;
        // Switched off only after copying, so the copies are active and only they can answer the
        // ray below.
        template.SceneObject.SetActive(false);

        var mover = At<SphereCollider>("mover", new Vector3(0f, 0f, 10f));
        mover.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        // These steps run with the mover 10 units away, so the jump to the origin is an entry and
        // not an overlap from the start.
        harness.Step(2);
        mover.Transform.Position = Vector3.Zero;
        harness.Step(2);

        Assert.Equal((1, 1), (first.Count, second.Count));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit, 10f));
        Assert.NotSame(template.SceneObject, hit.Collider.SceneObject);
    }

    [Fact]
    public async Task Hosts_stepping_side_by_side_each_count_the_trigger_events_of_their_own_scene()
    {
        // The two meet after making their hosts and again after building, so each builds beside a live other.
        static int Run(int movers, int seed, Barrier? meet = null)
        {
            using var host = HeadlessHarness.CreateEngine();
            // Without a barrier the null result becomes true and nothing waits. With one, a
            // timeout returns false, so a host that failed to arrive ends the test instead of
            // hanging it.
            Assert.True(meet?.SignalAndWait(TimeSpan.FromSeconds(30)) ?? true, "the other host did not come");
            var scene = PhysicsStepScene.Build(movers, triggers: 30, seed);
            Assert.True(meet?.SignalAndWait(TimeSpan.FromSeconds(30)) ?? true, "the other host did not come");
            for (var i = 0; i < 150; i++)
            {
                scene.Move(i * 0.02f);
                host.Step();
                // Offers the processor to the other thread, so the two hosts' steps are more
                // likely to interleave.
                Thread.Yield();
            }
            return scene.Events;
        }

        // Reference counts, taken one after the other with no second host alive. The same mover
        // counts and seeds are used again below, so any difference comes from running side by
        // side.
        var alone = (Run(60, 4), Run(20, 9));
        using var meet = new Barrier(2);
        // LongRunning asks for a thread outside the pool, since each run blocks on the barrier.
        var first = Task.Factory.StartNew(() => Run(60, 4, meet), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Run(20, 9, meet), TaskCreationOptions.LongRunning);
        Assert.Equal(alone, (await first, await second));
        // Without this, two scenes with no events at all would also compare equal.
        Assert.True(alone.Item1 > 0 && alone.Item2 > 0, "the movers should cross volumes");
    }

    [Fact]
    public void Steady_physics_steps_with_moving_bodies_and_triggers_allocate_nothing()
    {
        var scene = PhysicsStepScene.Build(movers: 100, triggers: 50, seed: 3);
        // Warm-up: one-time allocations happen here, before the counter is read. It ends near
        // scene time 2, where the measured loop takes over, so the movers do not jump.
        for (var i = 0; i < 100; i++)
        {
            scene.Move(i * 0.02f);
            harness.Step();
        }
        // Counts only what this thread allocates, so other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            scene.Move(2f + i * 0.02f);
            harness.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(scene.Events > 0, "the movers should cross volumes");
    }
}
