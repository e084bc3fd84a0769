using Kestrune.Engine;

namespace Kestrune.LevelSystem;

/// <summary>Starts an asynchronous update of a navigation surface and completes once it is done.</summary>
public sealed class NavMeshSurfaceTweenCase : TweenCase
{
    [RuntimeState]
    private readonly AsyncOperation? operation;

    public NavMeshSurfaceTweenCase(NavMeshSurface? surface) => throw new NotImplementedException();

    public override bool Validate() => throw new NotImplementedException();

    public override void Invoke(float deltaTime) => throw new NotImplementedException();

    public override void DefaultComplete() => throw new NotImplementedException();
}
