using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Host")]
public class PrefabTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_built_template_is_whole_when_it_wakes()
    {
        var prefab = new Prefab("Crate", root =>
        {
            var lid = new SceneObject("Lid");
            lid.Transform.SetParent(root.Transform, worldPositionStays: false);
            var part = root.AddComponent<Part>();
            part.speed = 4f;
            part.lid = lid.Transform;
        });
        var crate = prefab.Instantiate(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var p = crate.GetComponent<Part>()!;
        Assert.Equal(4f, p.speedSeenInAwake);
        Assert.True(p.lidSeenInAwake);
        Assert.Equal(new Vector3(1f, 2f, 3f), crate.Transform.Position);
        Assert.Equal("Crate", crate.Name);
    }

    [Fact]
    public void A_template_can_stay_inactive_for_pools()
    {
        var prefab = new Prefab("Pooled", root => root.AddComponent<Part>(), activeOnInstantiate: false);
        var o = prefab.Instantiate();
        Assert.False(o.ActiveSelf);
        Assert.False(o.GetComponent<Part>()!.awoken);
    }

    [Fact]
    public void Cloning_a_live_object_copies_fields_and_remaps_inner_references()
    {
        var original = new SceneObject("Original");
        var child = new SceneObject("Child");
        child.Transform.SetParent(original.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var outside = new SceneObject("Outside");
        var part = original.AddComponent<Part>();
        part.speed = 2.5f;
        part.lid = child.Transform;
        part.outside = outside;
        part.list.Add(3);
        part.runtimeCounter = 99;

        var clone = SceneObject.Instantiate(original);
        var cp = clone.GetComponent<Part>()!;
        Assert.NotSame(part, cp);
        Assert.Equal(2.5f, cp.speed);
        Assert.Same(clone.Transform.GetChild(0), cp.lid);
        Assert.Same(outside, cp.outside);
        Assert.NotSame(part.list, cp.list);
        Assert.Equal(new[] { 3 }, cp.list);
        Assert.Equal(0, cp.runtimeCounter);
        Assert.Equal(new Vector3(0f, 1f, 0f), clone.Transform.GetChild(0).LocalPosition);
        Assert.True(cp.awoken);
    }

    [Fact]
    public void Registry_finds_builders_by_attribute_and_reports_unknown_names()
    {
        PrefabRegistry.RegisterAll(typeof(PrefabTests).Assembly);
        Assert.True(PrefabRegistry.Contains("Test Barrel"));
        var barrel = PrefabRegistry.Get("Test Barrel")!.Instantiate();
        Assert.NotNull(barrel.GetComponent<Part>());
        Assert.Null(PrefabRegistry.Get("No Such Thing"));
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No Such Thing"));
    }

    [PrefabBuilder("Test Barrel")]
    private static void BuildBarrel(SceneObject root) => root.AddComponent<Part>();

    private sealed class Part : Behaviour
    {
        public float speed;
        public Transform? lid;
        public SceneObject? outside;
        public List<int> list = new();
        [RuntimeState]
        public int runtimeCounter;
        [RuntimeState]
        public bool awoken;
        [RuntimeState]
        public float speedSeenInAwake;
        [RuntimeState]
        public bool lidSeenInAwake;

        protected override void Awake()
        {
            awoken = true;
            speedSeenInAwake = speed;
            lidSeenInAwake = lid != null && SceneObject.Transform.ChildCount == 1;
        }
    }
}
