/*
 * Follows scenes through loading, holding, unloading and waking, counted in single frames. The
 * constructor registers a build list of two scenes, First at index 0 and Second at index 1, after
 * the harness field has created the host. Most tests start the host on scene 0, ask for a load or
 * unload, and then step the harness to see in which frame the result appears. Build fills each
 * scene with a recorded object and a neighbour, and all recorders write to the shared journal.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class ScenesTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();
    private readonly List<string> journal = new();

    public ScenesTests()
    {
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("First", _ => Build("first")),
            new SceneDefinition("Second", _ => Build("second")),
        });
    }

    public void Dispose() => harness.Dispose();

    private void Build(string name)
    {
        // Created inactive so that the recorder is attached before the object wakes; otherwise its
        // first calls could be missed.
        var o = SceneObject.CreateInactive(name);
        CallRecorder.On(o, name, journal);
        o.SetActive(true);
        // A behaviour in a scene wakes after the whole scene is built, so it can find its neighbours.
        new SceneObject(name + "-neighbour");
    }

    [Fact]
    public void Held_activation_reports_point_nine_until_allowed_and_completes_a_frame_later()
    {
        harness.Host.Start(0);
        var op = SceneManager.LoadSceneAsync("Second", LoadSceneMode.Additive)!;
        // Set before the first step, so that the load cannot activate before it is held.
        op.AllowSceneActivation = false;
        var completions = 0;
        op.Completed += _ => completions++;

        harness.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("second"));

        op.AllowSceneActivation = true;
        // One step is enough here, as the five earlier frames have brought the load to the point
        // where only activation is left.
        harness.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.NotNull(SceneObject.Find("second"));
        Assert.NotNull(SceneObject.Find("first"));
        // An additive load leaves the active scene as it was.
        Assert.Equal("First", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetSceneByName("Second")!.BuildIndex);
    }

    [Fact]
    public void A_load_never_completes_in_the_frame_that_asked()
    {
        harness.Host.Start(0);
        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive)!;
        harness.Step();
        Assert.False(op.IsDone);
        harness.Step();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Unload_destroys_the_roots_and_completes_on_a_later_frame()
    {
        harness.Host.Start(0);
        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        harness.Step();
        // Drops the calls recorded while the scenes were built, leaving only those made by the
        // unload.
        journal.Clear();

        var op = SceneManager.UnloadSceneAsync("Second")!;
        harness.Step();
        Assert.Contains("second.OnDestroy", journal);
        Assert.Null(SceneObject.Find("second"));
        // The objects are gone after the first step, but the operation reports done only after the
        // second.
        Assert.False(op.IsDone);
        harness.Step();
        Assert.True(op.IsDone);
        Assert.Null(SceneManager.GetSceneByName("Second"));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        harness.Host.Start(0);
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // No mode is given, and the default replaces the loaded scenes, so only the object marked
        // as persistent is carried over.
        SceneManager.LoadSceneAsync("Second");
        harness.Step(2);

        Assert.Null(SceneObject.Find("first"));
        Assert.NotNull(SceneObject.Find("second"));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_an_error()
    {
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // The build list ends at index 1, so 9 is out of range. Each of the three refused calls
        // must log exactly one error.
        Assert.Null(SceneManager.LoadSceneAsync(9));
        Assert.Null(SceneManager.UnloadSceneAsync("Nowhere"));
        Assert.Equal(3, harness.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Scene_objects_wake_after_the_whole_scene_is_built()
    {
        SceneManager.SetBuildList(new[] { new SceneDefinition("Finder", _ =>
        {
            // The seeker is made before its target, so waking it straight from AddComponent would
            // find nothing and leave foundTarget false.
            new SceneObject("seeker").AddComponent<Seeker>();
            new SceneObject("target");
        }) });
        harness.Host.Start("Finder");
        Assert.True(SceneObject.Find("seeker")!.GetComponent<Seeker>()!.foundTarget);
    }

    private sealed class Seeker : Behaviour
    {
        public bool foundTarget;

        protected override void Awake() => foundTarget = SceneObject.Find("target") != null;
    }
}
