using System.Collections;

namespace Kestrune.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Starts a routine that runs up to its first yield now and resumes as its yields allow. Routines
    /// stop when the object is deactivated or destroyed (not when only this behaviour is disabled).
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (IsDestroyed || SceneObject == null || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"[Coroutines]: cannot start a routine on {this}: the object is inactive");
            return null;
        }
        return SceneObject.World.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine) => SceneObject?.World.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => SceneObject?.World.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => SceneObject?.World.Coroutines.StopAll(this);
}
