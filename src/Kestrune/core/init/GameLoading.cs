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

    private static AsyncOperation? loadingOperation;
    private static bool isReadyToHide;
    private static bool isFinished;
    private static string loadingMessage = "";
    private static List<LoadingTask> loadingTasks = new();

    static GameLoading()
    {
        StaticReset.Register(() =>
        {
            loadingOperation = null;
            isReadyToHide = false;
            isFinished = false;
            loadingMessage = "";
            loadingTasks = new List<LoadingTask>();
            OnLoading = null;
            OnLoadingFinished = null;
        });
    }

    public delegate void LoadingCallback(float state, string message);

    public static event LoadingCallback? OnLoading;

    public static event SimpleCallback? OnLoadingFinished;

    /// <summary>The scene load in progress (or done), or null before one started.</summary>
    public static AsyncOperation? LoadingOperation => loadingOperation;

    public static bool IsReadyToHide => isReadyToHide;

    /// <summary>True once the sequence has run to its end and the game is on screen.</summary>
    public static bool IsFinished => isFinished;

    public static string LoadingMessage => loadingMessage;

    public static IReadOnlyList<LoadingTask> LoadingTasks => loadingTasks;

    public static void SetLoadingMessage(string message)
    {
        loadingMessage = message;
        OnLoading?.Invoke(loadingOperation?.Progress ?? 0f, message);
    }

    /// <summary>Queues a task; tasks run in the order they were added.</summary>
    public static void AddTask(LoadingTask task) => loadingTasks.Add(task);

    /// <summary>The game declares itself started; the loading screen may go.</summary>
    public static void MarkAsReadyToHide() => isReadyToHide = true;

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
        isReadyToHide = false;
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
        loadingOperation = SceneManager.LoadSceneAsync(sceneIndex);
        if (loadingOperation == null)
            yield break;
        loadingOperation.AllowSceneActivation = false;

        while (!loadingOperation.IsDone || Time.RealtimeSinceStartup < minimumFinishTime)
        {
            yield return null;
            OnLoading?.Invoke(1.0f, loadingMessage);
            if (loadingOperation.Progress >= 0.9f)
                loadingOperation.AllowSceneActivation = true;
        }

        while (!isReadyToHide)
            yield return null;

        OnLoading?.Invoke(1.0f, DONE_MESSAGE);
        yield return null;

        Finish(onSceneLoaded);
    }

    private static void Finish(SimpleCallback? onSceneLoaded)
    {
        isFinished = true;
        onSceneLoaded?.Invoke();
        OnLoadingFinished?.Invoke();
    }

    private static IEnumerator SimpleLoadRoutine(SimpleCallback? onSceneLoaded)
    {
        yield return RunTasks();
        Finish(onSceneLoaded);
    }

    // Every task takes at least one frame; tasks added while this runs are taken too.
    private static IEnumerator RunTasks()
    {
        var index = 0;
        while (index < loadingTasks.Count)
        {
            var task = loadingTasks[index];
            if (!task.IsActive)
                task.Activate();
            if (task.IsFinished)
                index++;
            yield return null;
        }
    }
}
