using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Hosts the save store's auto-save routine when the store is opened without a tween host (tools, tests).
/// The routine starts again, with a fresh wait, if the object is deactivated and comes back.
/// </summary>
public sealed class AutoSaveBehaviour : Behaviour
{
    [RuntimeState]
    private Coroutine? routine;

    [RuntimeState]
    private Func<IEnumerator>? factory;

    /// <summary>Runs the routine on this component now, or as soon as it is live.</summary>
    internal void Run(Func<IEnumerator> routineFactory)
    {
        if (routine != null)
            StopCoroutine(routine);
        factory = routineFactory;
        routine = IsActiveAndEnabled ? StartCoroutine(routineFactory()) : null;
    }

    protected override void OnEnable()
    {
        if (factory != null && routine == null)
            routine = StartCoroutine(factory());
    }

    protected override void OnDisable() => routine = null;
}
