using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The loading sequence of the first scene: loading tasks, then the game scene loaded with its activation
/// held back, at least <see cref="MINIMUM_LOADING_TIME"/> seconds of real time on screen, and release once
/// the game says it is ready.
/// </summary>
public static class GameLoading
{
    public const float MINIMUM_LOADING_TIME = 2.0f;
    public const string LOADING_MESSAGE = "Loading..";
    public const string DONE_MESSAGE = "Done";

    /// <summary>The loading sequence of one host.</summary>
    private sealed class State
    {
        public AsyncOperation? LoadingOperation;
        public bool IsReadyToHide;
        public bool IsFinished;
        public string LoadingMessage = "";
        public readonly List<LoadingTask> LoadingTasks = new();
        public LoadingCallback? OnLoading;
        public SimpleCallback? OnLoadingFinished;
    }

    private static State S => HostContext.Current.Get<State>();

    public delegate void LoadingCallback(float state, string message);

    public static event LoadingCallback? OnLoading
    {
        add => S.OnLoading += value;
        remove => S.OnLoading -= value;
    }

    public static event SimpleCallback? OnLoadingFinished
    {
        add => S.OnLoadingFinished += value;
        remove => S.OnLoadingFinished -= value;
    }

    /// <summary>The scene load in progress (or done), or null before one started.</summary>
    public static AsyncOperation? LoadingOperation => S.LoadingOperation;

    public static bool IsReadyToHide => S.IsReadyToHide;

    /// <summary>True once the sequence has run to its end and the game is on screen.</summary>
    public static bool IsFinished => S.IsFinished;

    public static string LoadingMessage => S.LoadingMessage;

    public static IReadOnlyList<LoadingTask> LoadingTasks => S.LoadingTasks;

    public static void SetLoadingMessage(string message)
    {
        var s = S;
        s.LoadingMessage = message;
        s.OnLoading?.Invoke(s.LoadingOperation?.Progress ?? 0f, message);
    }

    /// <summary>Queues a task; tasks run in the order they were added.</summary>
    public static void AddTask(LoadingTask task) => S.LoadingTasks.Add(task);

    /// <summary>The game declares itself started; the loading screen may go.</summary>
    public static void MarkAsReadyToHide() => S.IsReadyToHide = true;

    /// <summary>Runs the tasks, then loads the next scene of the build and waits for the game to be ready.</summary>
    public static void LoadGameScene(SimpleCallback? onSceneLoaded)
    {
        SetLoadingMessage(LOADING_MESSAGE);
        Start(LoadSceneRoutine(onSceneLoaded));
    }

    /// <summary>Runs the tasks alone, then finishes; no scene, no minimum time.</summary>
    public static void SimpleLoad(SimpleCallback? onSceneLoaded) => Start(SimpleLoadRoutine(onSceneLoaded));

    private static void Start(IEnumerator routine)
    {
        if (Tween.InvokeCoroutine(routine) == null)
            Log.Error("[Loading]: the tween host is missing, so loading cannot run");
    }

    private static IEnumerator LoadSceneRoutine(SimpleCallback? onSceneLoaded)
    {
        // The routine runs on its host's frames, so the state read here is that host's throughout.
        var s = S;
        s.IsReadyToHide = false;
        var startTime = Time.RealtimeSinceStartup;

        yield return RunTasks();

        var sceneIndex = SceneManager.GetActiveScene().BuildIndex + 1;
        if (SceneManager.GetBuildName(sceneIndex) == null)
        {
            // Nothing to load: the sequence stops here and the loading screen stays.
            Log.Error("[Loading]: First scene is missing!");
            yield break;
        }

        var minimumFinishTime = startTime + MINIMUM_LOADING_TIME;
        var operation = SceneManager.LoadSceneAsync(sceneIndex);
        s.LoadingOperation = operation;
        if (operation == null)
            yield break;
        operation.AllowSceneActivation = false;

        while (!operation.IsDone || Time.RealtimeSinceStartup < minimumFinishTime)
        {
            yield return null;
            s.OnLoading?.Invoke(1.0f, s.LoadingMessage);
            if (operation.Progress >= 0.9f)
                operation.AllowSceneActivation = true;
        }

        while (!s.IsReadyToHide)
            yield return null;

        s.OnLoading?.Invoke(1.0f, DONE_MESSAGE);
        // The level's building and the code warm-up leave their garbage in the youngest generation; collected
        // now, behind the loading screen, it is not the first collection of play that has to go through it.
        GC.Collect();
        yield return null;

        Finish(onSceneLoaded);
    }

    private static void Finish(SimpleCallback? onSceneLoaded)
    {
        var s = S;
        s.IsFinished = true;
        onSceneLoaded?.Invoke();
        s.OnLoadingFinished?.Invoke();
    }

    private static IEnumerator SimpleLoadRoutine(SimpleCallback? onSceneLoaded)
    {
        yield return RunTasks();
        Finish(onSceneLoaded);
    }

    // Every task takes at least one frame; tasks added while this runs are taken too.
    private static IEnumerator RunTasks()
    {
        var tasks = S.LoadingTasks;
        var index = 0;
        while (index < tasks.Count)
        {
            var task = tasks[index];
            if (!task.IsActive)
                task.Activate();
            if (task.IsFinished)
                index++;
            yield return null;
        }
    }
}
