namespace Kestrune.Engine;

/// <summary>
/// A scene load or unload in progress. A load reports 0.9 while activation is held back
/// (<see cref="AllowSceneActivation"/> false) and completes on a later frame once allowed.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>0 to 1; a held-back load stops at 0.9.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>False holds a load at 0.9 until it is set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene being loaded or unloaded.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation completes; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    internal int RequestFrame { get; set; }

    internal void Complete()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception("[Scenes]: a completion handler failed", e);
        }
    }
}
