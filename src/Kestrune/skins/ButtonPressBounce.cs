/*
 * Restarts a push-scale tween on each press, spending half of the duration going to the pressed
 * scale and half returning to 1.
 */
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>A short squash-and-return of a pressed cell.</summary>
[Serializable]
public sealed class ButtonPressBounce
{
    public Transform? target;
    public float scale = 0.9f;
    public float duration = 0.2f;

    [RuntimeState]
    private TweenHandle bounceTweenCase;

    public void Bounce()
    {
        if (target == null || target.IsDestroyed)
            return;
        bounceTweenCase.KillActive();
        // A press during a running bounce would otherwise start from a half-changed scale.
        target.LocalScale = System.Numerics.Vector3.One;
        bounceTweenCase = target.DOPushScale(scale, 1f, duration * 0.5f, duration * 0.5f, Ease.Type.QuadOut, Ease.Type.BackOut);
    }
}
