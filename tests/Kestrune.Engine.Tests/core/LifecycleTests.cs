/*
 * Pins down when the engine calls the life-cycle hooks of behaviours, and in what order. Recorder
 * builds objects whose CallRecorder writes each hook into the shared journal; a test steps the
 * harness or switches objects, then compares the journal entry by entry. Many tests clear it
 * first, so that only the calls of the step in question remain. The nested behaviours cover what
 * the recorder cannot: spawning, execution order and a failing update.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// As long as the fixed step, so each frame brings exactly one FixedUpdate and the expected
    /// lists stay simple.
    /// </summary>
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);
    private readonly List<string> journal = new();

    public void Dispose() => harness.Dispose();

    private CallRecorder Recorder(string label, bool active = true, SceneObject? parent = null)
    {
        // Parent, label and journal are all set while the object is inactive, as activation runs
        // Awake and OnEnable at once and they write to the journal.
        var obj = SceneObject.CreateInactive(label);
        if (parent != null)
            obj.Transform.SetParent(parent.Transform);
        var r = CallRecorder.On(obj, label, journal);
        if (active)
            obj.SetActive(true);
        return r;
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_then_the_update_phases_in_order()
    {
        Recorder("a");
        harness.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
        journal.Clear();
        harness.Step();
        // Awake, OnEnable and Start belong to the first frame only.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_when_enabled_mid_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<SpawnDuringUpdate>();
        spawner.journal = journal;
        harness.Step();
        // The child made during Update is awake and enabled at once but starts and updates next frame.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        journal.Clear();
        harness.Step();
        Assert.Equal(new[] { "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        var r = Recorder("a", active: false);
        harness.Step(3);
        Assert.Empty(journal);
        r.SceneObject.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        // Switched off and on before a frame has run: OnDisable and OnEnable come again, Awake
        // does not, and Start still waits for the frame.
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        harness.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Parent_activity_switches_the_children_behaviours()
    {
        var parent = Recorder("p");
        var child = Recorder("c", parent: parent.SceneObject);
        // Inactive in its own right, so activating the parent neither wakes nor enables it.
        var hiddenChild = Recorder("h", active: false, parent: parent.SceneObject);
        harness.Step();
        journal.Clear();

        parent.SceneObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, journal);
        // The child keeps its own active flag and is off only through its parent, which is why it
        // comes back along with the parent.
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);

        journal.Clear();
        parent.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, journal);
        Assert.False(hiddenChild.SceneObject.ActiveInHierarchy);
        harness.Step();
        Assert.DoesNotContain("h.Update", journal);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_neither_enables_nor_updates()
    {
        var obj = SceneObject.CreateInactive("a");
        var r = CallRecorder.On(obj, "a", journal);
        // Disabled before activation, so Awake is the only hook to run; OnEnable and Start are
        // held back until it is enabled.
        r.Enabled = false;
        obj.SetActive(true);
        harness.Step();
        Assert.Equal(new[] { "a.Awake" }, journal);
        r.Enabled = true;
        harness.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = Recorder("p");
        var child = Recorder("c", parent: parent.SceneObject);
        harness.Step();
        journal.Clear();

        SceneObject.Destroy(parent.SceneObject);
        // Destroy only marks the object; it still takes part in the whole next frame before its
        // closing hooks run.
        Assert.False(parent.SceneObject.IsDestroyed);
        Assert.Empty(journal);
        harness.Step();
        // Each phase goes through parent and child before the next begins, and the same holds at
        // the end: both are disabled before either is destroyed.
        Assert.Equal(new[] { "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, journal);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Null(SceneObject.Find("p"));

        journal.Clear();
        harness.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroying_a_never_activated_object_calls_no_hooks()
    {
        var r = Recorder("a", active: false);
        SceneObject.Destroy(r.SceneObject);
        harness.Step();
        Assert.Empty(journal);
        // The object really is destroyed, but having never woken it gets neither OnDisable nor
        // OnDestroy.
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Execution_order_sorts_each_phase()
    {
        // Created in an order that differs from the expected one, so creation order alone cannot
        // pass the test.
        var late = new SceneObject("late").AddComponent<OrderedLate>();
        var early = new SceneObject("early").AddComponent<OrderedEarly>();
        var plain = new SceneObject("plain").AddComponent<OrderedPlain>();
        // The objects are already active, but they write only in Update, so it is enough to set
        // the journal before the first step.
        foreach (var b in new OrderedBase[] { late, early, plain })
            b.journal = journal;
        harness.Step();
        Assert.Equal(new[] { "early", "plain", "late" }, journal);
    }

    [Fact]
    public void Focus_and_quit_reach_live_behaviours()
    {
        Recorder("a");
        Recorder("off", active: false);
        harness.Step();
        journal.Clear();
        harness.Host.SetFocus(false);
        harness.Host.SetFocus(true);
        harness.Host.Shutdown();
        // The last two entries come from Shutdown, which reports the loss of focus before
        // quitting. The inactive object hears none of it.
        Assert.Equal(new[] { "a.Focus:False", "a.Focus:True", "a.Focus:False", "a.Quit" }, journal);
    }

    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        // Created before the good one, so its exception comes first and could cut the phase short.
        new SceneObject("bad").AddComponent<Throws>();
        var good = Recorder("good");
        harness.Step();
        Assert.Contains("good.Update", journal);
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
    }

    /// <summary>
    /// Creates a recorded child in the middle of the Update phase, once, to show which hooks run at
    /// once and which wait for the next frame.
    /// </summary>
    private sealed class SpawnDuringUpdate : Behaviour
    {
        public List<string> journal = new();
        private bool spawned;

        protected override void Update()
        {
            if (spawned)
                return;
            spawned = true;
            var obj = SceneObject.CreateInactive("child");
            CallRecorder.On(obj, "child", journal);
            obj.SetActive(true);
        }
    }

    private abstract class OrderedBase : Behaviour
    {
        public List<string> journal = new();

        /// <summary>
        /// Writes the object's name, so the journal shows the order in which the objects were
        /// updated.
        /// </summary>
        protected override void Update() => journal.Add(Name);
    }

    /// <summary>
    /// Lower numbers run earlier: -100 comes before a behaviour without the attribute, and 100
    /// after it.
    /// </summary>
    [ExecutionOrder(100)]
    private sealed class OrderedLate : OrderedBase
    {
    }

    [ExecutionOrder(-100)]
    private sealed class OrderedEarly : OrderedBase
    {
    }

    private sealed class OrderedPlain : OrderedBase
    {
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
