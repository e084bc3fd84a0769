/*
 * Checks the transform hierarchy: how world values come from the parent chain, what reparenting
 * keeps, and how parenting drives enabling and lookup. Each test builds a small tree of objects in
 * a fresh host and reads back positions, rotations, versions or found objects. Calculated vectors
 * are compared through Near, while values stored as given are compared exactly. Refused changes
 * must leave the old state in place, so those tests read the state again after the attempt.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Rotations leave small rounding errors, so vectors count as equal when they lie less than
    /// 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain_and_stay_cached_until_it_moves()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        root.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The child's local (0, 0, 2) is scaled to (0, 0, 4), turned 90 degrees about Y to (4, 0,
        // 0), and moved by the root to (14, 0, 0).
        root.Transform.Position = new Vector3(10f, 0f, 0f);

        Near(new Vector3(14f, 0f, 0f), child.Transform.Position);
        Near(Vectors.Right, child.Transform.Forward);
        var version = child.Transform.Version;
        // Reading must not change the version, or code that compares versions would take each read
        // for a move.
        _ = child.Transform.Position;
        Assert.Equal(version, child.Transform.Version);
        // Only the root moves, yet the child's version has to change too, because its world
        // position depends on the root.
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.NotEqual(version, child.Transform.Version);
        Near(new Vector3(4f, 0f, 0f), child.Transform.Position);
        Near(new Vector3(0f, 0f, 2f), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(0f, 0f, 2f))));
    }

    [Fact]
    public void Reparenting_keeps_world_values_unless_asked_not_to()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5f, 0f, 0f);
        a.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1f, 1f, 1f);

        // World values are kept by default, so b stays at (1, 1, 1) unrotated under a parent
        // turned by 45 degrees; its local values have to absorb the difference.
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1f, 1f, 1f), b.Transform.Position);
        Assert.True(Rotation.Angle(Quaternion.Identity, b.Transform.Rotation) < 0.01f);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(0f, 0f, 1f), c.Transform.LocalPosition);
        Assert.Equal(2, a.Transform.ChildCount);
        Assert.Same(c.Transform, a.Transform.Find("c"));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused_and_changes_nothing()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // This would close a loop, a under b under a, and any walk up the parents would never end.
        // The call logs an error and leaves both links as they were.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var journal = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var obj = SceneObject.CreateInactive("obj");
        CallRecorder.On(obj, "o", journal);
        obj.SetActive(true);
        // The object's own active flag does not change; the inactive parent alone disables it, and
        // leaving that parent enables it again. Awake appears once in the journal, as waking is
        // not repeated.
        obj.Transform.SetParent(hidden.Transform);
        obj.Transform.SetParent(null);
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "o.OnDisable", "o.OnEnable" }, journal);
    }

    [Fact]
    public void Non_finite_positions_are_refused()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        // All components are finite, but a quaternion of length zero describes no rotation, so the
        // identity remains.
        a.Transform.LocalRotation = new Quaternion(0f, 0f, 0f, 0f);
        Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);
    }

    [Fact]
    public void Finding_objects_and_components()
    {
        var root = new SceneObject("root") { Tag = "Player" };
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var marker = child.AddComponent<Marker>();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Marker>();
        // Hidden only after its Marker is added, which leaves the child's marker as the one match
        // for searches that skip inactive objects; with includeInactive both are found.
        hidden.SetActive(false);

        Assert.Same(child, SceneObject.Find("child"));
        // A slash makes the name a path from parent to child.
        Assert.Same(child, SceneObject.Find("root/child"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(root, SceneObject.FindWithTag("Player"));
        Assert.Same(marker, SceneObject.FindFirstOfType<Marker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Null(root.GetComponent<Marker>());
        Assert.NotNull(child.GetComponentInParent<Transform>());
        Assert.Same(marker, child.GetComponent<IMarker>());
    }

    /// <summary>
    /// Lets the test look up a component by an interface instead of its class.
    /// </summary>
    private interface IMarker
    {
    }

    private sealed class Marker : Behaviour, IMarker
    {
    }
}
