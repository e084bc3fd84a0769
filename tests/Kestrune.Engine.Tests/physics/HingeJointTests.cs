/*
 * Exercises a hinged door leaf in the headless engine as a walker is pushed through it. The
 * constructor builds both bodies as kinematic, so a test that wants the leaf to move must first
 * clear its IsKinematic. Walk then advances the walker and steps the engine in turn, and the tests
 * read the hinge angle and the leaf's box afterwards.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class HingeJointTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);
    private readonly Rigidbody leaf;
    private readonly HingeJoint hinge;
    private readonly SceneObject walker;

    public HingeJointTests()
    {
        // A leaf hinged at the origin reaching 1.5 units along +x; the walker comes along z through it.
        var o = new SceneObject("leaf");
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.75f, 1f, 0f);
        box.Size = new Vector3(1.5f, 2f, 0.1f);
        leaf = o.AddComponent<Rigidbody>();
        leaf.IsKinematic = true;
        hinge = o.AddComponent<HingeJoint>();
        walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(0.9f, 1f, -2f);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Advances by speed * 0.02 before each step; 0.02 matches the harness frame time, so speed is
    /// in units per second. At 2 that is 0.04 a step, about 50 steps from z = -2 to 0.
    /// </summary>
    private void Walk(float toZ, float speed = 2f)
    {
        while (walker.Transform.Position.Z < toZ)
        {
            walker.Transform.Position += new Vector3(0f, 0f, speed * 0.02f);
            harness.Step();
        }
    }

    [Fact]
    public void A_kinematic_leaf_is_frozen_and_does_not_give_way()
    {
        Walk(0f);
        Assert.Equal(0f, hinge.Angle);
        Assert.Equal(Quaternion.Identity, leaf.Transform.Rotation);
    }

    [Fact]
    public void A_physics_driven_leaf_is_pushed_open_by_a_walker_and_springs_shut_after()
    {
        leaf.IsKinematic = false;
        Walk(0f);
        var box = leaf.GetComponent<BoxCollider>()!;
        var capsule = walker.GetComponent<CapsuleCollider>()!;
        Assert.True(MathF.Abs(hinge.Angle) > 20f, $"angle {hinge.Angle}");
        // The walker stands where the closed leaf was, yet the leaf no longer cuts through it.
        var nearest = box.ClosestPoint(walker.Transform.Position);
        // Setting Y to the walker's own height leaves only the horizontal gap, which must be at
        // least 0.35 - 0.05 = 0.30.
        Assert.True(Vector3.Distance(new Vector3(nearest.X, 1f, nearest.Z), walker.Transform.Position) >= capsule.Radius - 0.05f);
        // Pushed away from the walker: the far edge swings towards +z.
        Assert.True(box.WorldBounds.Max.Z > 0.5f);

        Walk(3f);
        harness.RunSeconds(3f);
        Assert.InRange(hinge.Angle, -2f, 2f);

        leaf.IsKinematic = true;
        // The spring may settle up to 2 degrees off, so the freeze is checked against this pose
        // and not against identity.
        var before = leaf.Transform.Rotation;
        harness.Step(10);
        Assert.Equal(before, leaf.Transform.Rotation);
    }
}
