using Kestrune.Engine;

namespace Kestrune;

/// <summary>One registered kind of floating text: its name, template and pool.</summary>
public sealed class FloatingTextCase
{
    public string name = string.Empty;
    public Prefab? floatingTextBehaviour;
    [RuntimeState]
    public Pool? floatingTextPool;

    public FloatingTextCase()
    {
    }

    public FloatingTextCase(string name, Prefab? floatingTextBehaviour)
    {
        this.name = name;
        this.floatingTextBehaviour = floatingTextBehaviour;
    }

    public string Name => name;

    /// <summary>The template; its root carries a <see cref="FloatingTextBaseBehaviour"/>.</summary>
    public Prefab? FloatingTextBehaviour => floatingTextBehaviour;

    public Pool? FloatingTextPool => floatingTextPool;
}
