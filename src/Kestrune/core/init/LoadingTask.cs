namespace Kestrune;

/// <summary>A step the loading sequence runs before it loads the game scene (the consent prompt).</summary>
public abstract class LoadingTask
{
    protected bool isActive;
    protected bool isFinished;

    public bool IsActive => isActive;

    public bool IsFinished => isFinished;

    public event SimpleCallback? OnTaskCompleted;

    /// <summary>Starts the task's work; an implementation sets <see cref="isActive"/>.</summary>
    public abstract void Activate();

    /// <summary>Marks the task finished and tells the listeners.</summary>
    public void CompleteTask()
    {
        isFinished = true;
        OnTaskCompleted?.Invoke();
    }
}
