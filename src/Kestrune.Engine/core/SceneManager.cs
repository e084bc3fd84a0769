/*
 * Tracks, per host context, the build list, the loaded scenes, the active scene and the queued
 * loads and unloads. Immediate loads go straight to Activate, which builds the scene, while
 * asynchronous requests only queue an entry that EndOfFrame later carries through Activate or
 * DestroyScene. Those two methods keep the loaded list, the active scene and IsLoaded in step and
 * raise the events. The persistent scene is held outside the loaded list, so single-mode loads
 * leave it alone.
 */
namespace Kestrune.Engine;

/// <summary>
/// The build list of scenes and the loaded ones. Loads and unloads are asynchronous: they advance at the
/// end of each frame and complete on a later frame than the one that asked.
/// </summary>
public static class SceneManager
{
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

    /// <summary>One host's build list, its loaded scenes and the loads and unloads under way.</summary>
    private sealed class State
    {
        public readonly List<SceneDefinition> BuildList = new();
        public readonly List<Scene> Loaded = new();
        public readonly List<PendingLoad> Loads = new();
        public readonly List<PendingUnload> Unloads = new();
        public Scene? Active;
        public Scene? Persistent;
        /// <summary>
        /// Set only while a scene's Build delegate runs, and takes precedence over Active for new
        /// objects.
        /// </summary>
        public Scene? Building;
        public Action<Scene, LoadSceneMode>? SceneLoaded;
        public Action<Scene>? SceneUnloaded;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Raised after a scene's objects are built and awake.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        // Handlers are stored in the current host's state, so a subscription must be added and
        // removed under the same host context.
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    public static int SceneCountInBuildList => S.BuildList.Count;

    /// <summary>Loaded scenes, not counting the persistent one.</summary>
    public static int SceneCount => S.Loaded.Count;

    public static Scene GetSceneAt(int index) => S.Loaded[index];

    /// <summary>Replaces the build list (index 0 is the first scene).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        var buildList = S.BuildList;
        // The list is emptied before scenes is read, so a lazy sequence over this same list would
        // lose its entries; AddToBuildList calls ToArray for that reason.
        buildList.Clear();
        foreach (var s in scenes)
        {
            if (buildList.Any(b => b.Name == s.Name))
            {
                Log.Error($"[Scenes]: scene \"{s.Name}\" appears twice in the build list; the first is kept");
                continue;
            }
            buildList.Add(s);
        }
    }

    /// <summary>Adds a scene at the end of the build list.</summary>
    public static void AddToBuildList(SceneDefinition scene) => SetBuildList(S.BuildList.Append(scene).ToArray());

    /// <summary>
    /// Gives -1 for an unknown name, which the loading methods test for.
    /// </summary>
    public static int GetBuildIndex(string name) => S.BuildList.FindIndex(s => s.Name == name);

    public static string? GetBuildName(int index)
    {
        var buildList = S.BuildList;
        return index >= 0 && index < buildList.Count ? buildList[index].Name : null;
    }

    /// <summary>The scene new objects go to: active, or the one being built.</summary>
    public static Scene GetActiveScene() => S.Active ?? EnsureActive();

    public static bool SetActiveScene(Scene scene)
    {
        var s = S;
        // The persistent scene is refused although its IsLoaded is true, so it cannot become the
        // default home of new objects.
        if (!scene.IsLoaded || scene == s.Persistent)
            return false;
        s.Active = scene;
        return true;
    }

    /// <summary>
    /// Searches only the loaded list, so the persistent scene is not found; if a scene was loaded
    /// additively twice, the earliest one is returned.
    /// </summary>
    public static Scene? GetSceneByName(string name) => S.Loaded.FirstOrDefault(s => s.Name == name);

    internal static Scene SceneForNewObjects => S.Building ?? GetActiveScene();

    internal static IEnumerable<Scene> LoadedScenesIncludingPersistent()
    {
        var s = S;
        // Indexed rather than foreach, so a scene loaded or unloaded by the consumer between steps
        // does not invalidate the iteration.
        for (var i = 0; i < s.Loaded.Count; i++)
            yield return s.Loaded[i];
        if (s.Persistent != null)
            yield return s.Persistent;
    }

    /// <summary>Loads a scene now (used to start the first scene). Unknown names log an error and return null.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = GetBuildIndex(name);
        if (index < 0)
        {
            Log.Error($"[Scenes]: scene \"{name}\" is not in the build list");
            return null;
        }
        return Activate(index, mode);
    }

    public static Scene? LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (GetBuildName(buildIndex) == null)
        {
            Log.Error($"[Scenes]: no scene at build index {buildIndex}");
            return null;
        }
        return Activate(buildIndex, mode);
    }

    /// <summary>Starts loading a scene; null (with an error logged) when the name is unknown.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = GetBuildIndex(name);
        if (index < 0)
        {
            Log.Error($"[Scenes]: scene \"{name}\" is not in the build list");
            return null;
        }
        return QueueLoad(index, mode);
    }

    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (GetBuildName(buildIndex) == null)
        {
            Log.Error($"[Scenes]: no scene at build index {buildIndex}");
            return null;
        }
        return QueueLoad(buildIndex, mode);
    }

    /// <summary>Starts unloading a loaded scene; its roots are destroyed at the end of this frame.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error($"[Scenes]: cannot unload \"{name}\": it is not loaded");
            return null;
        }
        return UnloadSceneAsync(scene);
    }

    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        var s = S;
        if (!scene.IsLoaded || scene == s.Persistent)
        {
            Log.Error($"[Scenes]: cannot unload \"{scene.Name}\": it is not loaded");
            return null;
        }
        // A repeated request while the unload is queued returns the same operation, so the scene
        // is queued once.
        var existing = s.Unloads.FirstOrDefault(u => u.Scene == scene);
        if (existing != null)
            return existing.Operation;
        var op = new AsyncOperation { Scene = scene, RequestFrame = Time.FrameCount };
        s.Unloads.Add(new PendingUnload(scene, op));
        return op;
    }

    internal static void MoveToPersistentScene(SceneObject root)
    {
        // Created on first use and marked loaded by hand, since it never passes through Activate.
        var persistent = S.Persistent ??= new Scene(PERSISTENT_SCENE_NAME, -1) { IsLoaded = true };
        if (root.Scene == persistent)
            return;
        // The old scene has to be taken from root.Scene before the root is assigned to the
        // persistent one.
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(persistent);
        persistent.AddRoot(root);
    }

    /// <summary>Advances loads and unloads; run by the host at the end of every frame.</summary>
    internal static void EndOfFrame()
    {
        var frame = Time.FrameCount;
        var s = S;
        var unloads = s.Unloads;
        var loads = s.Loads;
        for (var i = 0; i < unloads.Count; i++)
        {
            var u = unloads[i];
            // Each unload takes two calls: one requested in frame 10 is destroyed at the end of
            // frame 10 and completes at the end of frame 11.
            if (!u.Destroyed)
            {
                DestroyScene(u.Scene);
                u.Destroyed = true;
                u.Operation.Progress = 0.9f;
            }
            else
            {
                // Stepping i back makes the loop visit the entry that moved into the removed one's
                // place.
                unloads.RemoveAt(i--);
                u.Operation.Complete();
            }
        }
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            // The first call only raises progress from 0 to 0.9, so a load requested in frame 10
            // activates at the end of frame 11 at the earliest.
            if (load.Operation.Progress < 0.9f)
            {
                load.Operation.Progress = 0.9f;
                continue;
            }
            // With AllowSceneActivation false the load waits in the queue at 0.9 and is tested
            // again on each call.
            if (!load.Operation.AllowSceneActivation || load.Operation.RequestFrame >= frame)
                continue;
            // Removed before Activate runs the build code and handlers, so an exception leaving
            // Activate cannot cause the same load to be retried next frame.
            loads.RemoveAt(i--);
            var scene = Activate(load.BuildIndex, load.Mode);
            load.Operation.Scene = scene;
            load.Operation.Complete();
        }
    }

    internal static bool HasPendingOperations
    {
        get
        {
            var s = S;
            // An unload still counts after its objects are destroyed, until the later call that
            // completes it.
            return s.Loads.Count > 0 || s.Unloads.Count > 0;
        }
    }

    private static AsyncOperation QueueLoad(int index, LoadSceneMode mode)
    {
        var op = new AsyncOperation { RequestFrame = Time.FrameCount, Progress = 0f };
        S.Loads.Add(new PendingLoad(index, mode, op));
        return op;
    }

    /// <summary>
    /// Builds the scene at a valid build index and returns it. If Build throws, the error is logged
    /// and the scene stays loaded with whatever objects were made.
    /// </summary>
    private static Scene Activate(int index, LoadSceneMode mode)
    {
        var s = S;
        var def = s.BuildList[index];
        var scene = new Scene(def.Name, index);
        var world = EngineHost.Current!.World;
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because DestroyScene removes each scene from the loaded list.
            foreach (var old in s.Loaded.ToArray())
                DestroyScene(old);
        }
        s.Loaded.Add(scene);
        // Marked loaded before building, so code run by Build can already find the scene or make
        // it active.
        scene.IsLoaded = true;
        // An additive load takes over as active only when no loaded scene holds that role.
        if (mode == LoadSceneMode.Single || s.Active == null || !s.Active.IsLoaded)
            s.Active = scene;

        // Saved because Build may itself call LoadScene; the outer scene then becomes the target
        // again after the inner one is built.
        var previousBuilding = s.Building;
        s.Building = scene;
        world.SuspendActivation();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception($"[Scenes]: building scene \"{def.Name}\" failed", e);
        }
        finally
        {
            // Restored before activation resumes, so objects created by code that resuming sets
            // off go to the active or outer scene, not necessarily this one.
            s.Building = previousBuilding;
            world.ResumeActivation();
        }
        try
        {
            s.SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception("[Scenes]: a scene-loaded handler failed", e);
        }
        return scene;
    }

    private static void DestroyScene(Scene scene)
    {
        // A scene can be destroyed by a single-mode load while its unload is still queued; the
        // queued unload then does nothing here and completes normally.
        if (!scene.IsLoaded)
            return;
        foreach (var root in scene.GetRootObjects())
            SceneObject.DestroyImmediate(root);
        scene.IsLoaded = false;
        var s = S;
        s.Loaded.Remove(scene);
        // The earliest remaining scene takes over; with none left Active is null, and
        // GetActiveScene creates an untitled scene when next asked.
        if (s.Active == scene)
            s.Active = s.Loaded.Count > 0 ? s.Loaded[0] : null;
        // Runs after the state is updated, so handlers see the scene as no longer loaded; an
        // exception is logged and does not stop the caller.
        try
        {
            s.SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception("[Scenes]: a scene-unloaded handler failed", e);
        }
    }

    /// <summary>
    /// The untitled scene joins the loaded list like a normal one, so it is counted in SceneCount
    /// and destroyed by the next single-mode load.
    /// </summary>
    private static Scene EnsureActive()
    {
        // Objects made before any scene was loaded (tests, tools) live in an untitled scene.
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        var s = S;
        s.Loaded.Add(scene);
        s.Active = scene;
        return scene;
    }

    /// <summary>
    /// BuildIndex is resolved against the build list only on activation, so queued loads depend on
    /// the list keeping its positions.
    /// </summary>
    private sealed record PendingLoad(int BuildIndex, LoadSceneMode Mode, AsyncOperation Operation);

    private sealed class PendingUnload
    {
        public PendingUnload(Scene scene, AsyncOperation op)
        {
            Scene = scene;
            Operation = op;
        }

        public Scene Scene { get; }
        public AsyncOperation Operation { get; }
        public bool Destroyed { get; set; }
    }
}
