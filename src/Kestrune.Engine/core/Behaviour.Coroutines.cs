using System.Collections;

namespace Kestrune.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Starts a routine that runs up to its first yield now and resumes as its yields allow. Routines
    /// stop when the object is deactivated or destroyed (not when only this behaviour is disabled).
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>
    /// <see cref="StartCoroutine(IEnumerator)"/> that may run the routine in <paramref name="finished"/>, a
    /// finished coroutine this behaviour started before, instead of making a new one; for a routine started
    /// again and again. Only the caller may still hold the old coroutine: it becomes the new one.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine, Coroutine? finished)
    {
        if (IsDestroyed || SceneObject == null || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"[Coroutines]: cannot start a routine on {this}: the object is inactive");
            return null;
        }
        return SceneObject.World.Coroutines.Start(this, routine, finished);
    }

    public void StopCoroutine(Coroutine? routine) => SceneObject?.World.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => SceneObject?.World.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => SceneObject?.World.Coroutines.StopAll(this);
}
