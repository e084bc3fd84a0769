/*
 * Exercises the two ways to make objects from a template: a Prefab that runs a builder on a fresh
 * root, and the copying of a live object through SceneObject.Instantiate or Prefab.FromObject. The
 * tests fill small private behaviours with fields of many shapes, make a copy, and compare the two
 * sides. Part notes what its Awake could see, which shows when waking happens relative to filling.
 * The holders with tasks, a stopwatch or looping records exist to be refused. The harness is
 * created before each test and disposed after it, so a host is in place for every object made.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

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
            // The fields are set after AddComponent returns, so Awake can see 4 and the lid only
            // if waking is held back until the builder has finished.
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
        // Without activation Awake must not run either, which is why awoken is checked along with
        // ActiveSelf.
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
        // This reference points into the copied tree and must lead to the clone's own child, while
        // the next one points outside the tree and must stay on the same object.
        part.lid = child.Transform;
        part.outside = outside;
        part.list.Add(3);
        // Set to 99 so that a plain field copy would show; the field is marked RuntimeState, so
        // the clone starts from 0.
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
        // This flag is marked RuntimeState as well, so true here comes from the clone's own Awake
        // and not from the original's value.
        Assert.True(cp.awoken);
    }

    [Fact]
    public void Cloning_copies_sets_maps_and_records_all_the_way_down()
    {
        var original = new SceneObject("Original");
        var child = new SceneObject("Child");
        child.Transform.SetParent(original.Transform, worldPositionStays: false);
        var holder = original.AddComponent<Holder>();
        holder.seen.Add(1);
        // Written as "Cats" and later used as "cats" and "CATS", so the copy must keep the
        // case-ignoring comparer. With a default one, the write of 9 would add a second key and
        // the "CATS" lookup would throw.
        holder.counts["Cats"] = 2;
        holder.settings = new HolderSettings { anchor = child.Transform, values = new List<int> { 5 } };
        // Two fields share one list. The copy must share one new list in the same way, not receive
        // two separate ones.
        holder.sameValues = holder.settings.values;
        // A stack enumerates from the top, giving 2, 1. Copying it by pushing in that order would
        // turn it round, which the check for 2, 1 catches.
        holder.undo.Push(1);
        holder.undo.Push(2);
        // Assigning a struct copies its list reference only, so the list inside needs a copy of
        // its own or the copy's Add would show up here.
        holder.range = new ValueRange { steps = new List<float> { 0.5f } };
        holder.material = new Material("Shared", Color.White);
        holder.grid[1, 1] = 7;

        var copy = SceneObject.Instantiate(original).GetComponent<Holder>()!;
        // From here only the copy is changed, and the checks on the original then show whether any
        // container is still shared between the two.
        copy.seen.Add(42);
        copy.counts["cats"] = 9;
        copy.settings!.values!.Add(6);
        copy.range.steps!.Add(1f);
        copy.grid[1, 1] = 8;

        Assert.Equal(new[] { 1 }, holder.seen);
        Assert.Equal(2, holder.counts["cats"]);
        Assert.Equal(9, copy.counts["CATS"]);
        Assert.Equal(new[] { 5 }, holder.settings.values);
        Assert.Same(copy.SceneObject.Transform.GetChild(0), copy.settings.anchor);
        Assert.Same(copy.settings.values, copy.sameValues);
        Assert.Equal(new[] { 2, 1 }, copy.undo);
        Assert.Equal(new[] { 0.5f }, holder.range.steps);
        // A material is an asset used in common, so both objects keep the same instance.
        Assert.Same(holder.material, copy.material);
        Assert.Equal(7, holder.grid[1, 1]);
    }

    [Theory]
    [InlineData(typeof(TaskHolder), "TaskHolder.pending (Task<Int32>)")]
    [InlineData(typeof(ClockHolder), "ClockHolder.clock (holding a Stopwatch)")]
    [InlineData(typeof(NestedTaskHolder), "NestedTaskHolder.jobs (List<Job>): its Job elements: field running")]
    public void A_live_object_whose_fields_cannot_be_copied_is_refused_as_a_template(Type component, string named)
    {
        var original = new SceneObject("Unsafe");
        // The component type is known only at run time, so the generic AddComponent is closed over
        // it by reflection; Type.EmptyTypes selects the overload without parameters.
        var added = (Component)typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent), Type.EmptyTypes)!.MakeGenericMethod(component).Invoke(original, null)!;
        // The field is declared as object, which says nothing about its content. It must hold a
        // stopwatch before the check, as the refusal names the held value.
        if (added is ClockHolder clock)
            clock.clock = System.Diagnostics.Stopwatch.StartNew();

        var refused = Assert.Throws<InvalidOperationException>(() => Prefab.FromObject(original));
        Assert.Contains("\"Unsafe\" cannot serve as a template", refused.Message);
        Assert.Contains(named, refused.Message);
        // Direct cloning must refuse the same object, so the guard cannot be passed by skipping
        // Prefab.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(original));
    }

    [Fact]
    public void Records_that_lead_into_each_other_are_refused_together_whichever_is_met_first()
    {
        // The back half is met first; looking at it passes through the front half, which must not come
        // out of that look judged copyable.
        Assert.Throws<InvalidOperationException>(() => Prefab.FromObject(Holding<LoopBackHolder>()));
        // The message gives the whole path to the culprit: from the holder's field front, through
        // back in LoopFront, to running in LoopBack.
        var front = Assert.Throws<InvalidOperationException>(() => Prefab.FromObject(Holding<LoopFrontHolder>()));
        Assert.Contains("LoopFrontHolder.front (LoopFront): field back: field running", front.Message);
    }

    [Fact]
    public void Registry_finds_builders_by_attribute_and_reports_unknown_names()
    {
        // Has to come before the lookups: it scans this assembly and finds BuildBarrel by its
        // attribute, even though the method is private.
        PrefabRegistry.RegisterAll(typeof(PrefabTests).Assembly);
        Assert.True(PrefabRegistry.Contains("Test Barrel"));
        var barrel = PrefabRegistry.Get("Test Barrel")!.Instantiate();
        Assert.NotNull(barrel.GetComponent<Part>());
        // An unknown name gives null and a logged error that includes the name, not an exception.
        Assert.Null(PrefabRegistry.Get("No Such Thing"));
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No Such Thing"));
    }

    [PrefabBuilder("Test Barrel")]
    private static void BuildBarrel(SceneObject root) => root.AddComponent<Part>();

    /// <summary>
    /// Gathers one field for each kind of data the cloner must handle: set, map, nested record,
    /// shared list, stack, struct, asset and two-dimensional array.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public HashSet<int> seen = new();
        public Dictionary<string, int> counts = new(StringComparer.OrdinalIgnoreCase);
        public HolderSettings? settings;
        public List<int>? sameValues;
        public Stack<int> undo = new();
        public ValueRange range;
        public Material? material;
        public int[,] grid = new int[2, 2];
    }

    private sealed class HolderSettings
    {
        public Transform? anchor;
        public List<int>? values;
    }

    private struct ValueRange
    {
        public List<float>? steps;
    }

    private sealed class TaskHolder : Behaviour
    {
        /// <summary>
        /// The task has already finished and the field is still refused, so its state makes no
        /// difference.
        /// </summary>
        public Task<int>? pending = Task.FromResult(1);
    }

    private sealed class ClockHolder : Behaviour
    {
        public object? clock;
    }

    private sealed class NestedTaskHolder : Behaviour
    {
        /// <summary>
        /// Stays empty in the test, so the refusal rests on the element type Job and not on any
        /// element found.
        /// </summary>
        public List<Job> jobs = new();
    }

    private sealed class Job
    {
        public Task? running = Task.CompletedTask;
    }

    private sealed class LoopFrontHolder : Behaviour
    {
        /// <summary>
        /// Stays null, as does the field in LoopBackHolder, so the verdict on the loop has to come
        /// from the declared types.
        /// </summary>
        public LoopFront? front = null;
    }

    private sealed class LoopBackHolder : Behaviour
    {
        public LoopBack? back = null;
    }

    private sealed class LoopFront
    {
        public LoopBack? back = null;
    }

    private sealed class LoopBack
    {
        public LoopFront? front = null;
        /// <summary>
        /// The only field in the loop that cannot be copied by itself; LoopFront is refused solely
        /// because it leads here.
        /// </summary>
        public Task? running = Task.CompletedTask;
    }

    /// <summary>
    /// Builds an object with a single component of the given type, left at its defaults, for the
    /// refusal tests.
    /// </summary>
    private static SceneObject Holding<T>() where T : Component, new()
    {
        var original = new SceneObject("Looped");
        original.AddComponent<T>();
        return original;
    }

    /// <summary>
    /// Carries ordinary fields that a clone takes over and RuntimeState fields that it does not.
    /// The latter record what Awake found, so a test can tell whether the object was complete when
    /// it woke.
    /// </summary>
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
            // Needs both the reference and the attached child, as a lid that was assigned but not
            // yet parented would mean a half-built object.
            lidSeenInAwake = lid != null && SceneObject.Transform.ChildCount == 1;
        }
    }
}
