using Kestrune.Engine;

namespace Kestrune.LevelSystem;

/// <summary>Starts an asynchronous update of a navigation surface and completes once it is done.</summary>
public sealed class NavMeshSurfaceTweenCase : TweenCase
{
    private readonly AsyncOperation? operation;

    public NavMeshSurfaceTweenCase(NavMeshSurface? surface)
    {
        duration = float.MaxValue;
        isUnscaled = true;
        operation = surface?.BuildAsync();
    }

    /// <summary>The running update; none when there was no surface to build.</summary>
    public AsyncOperation? Operation => operation;

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
        // Without a surface there is nothing to wait for: finish at once rather than hold the waiters for ever.
        if (operation == null || operation.IsDone)
            Complete();
    }

    public override void DefaultComplete()
    {
    }
}
