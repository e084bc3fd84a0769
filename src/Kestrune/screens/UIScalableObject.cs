/*
 * Scales a panel between nothing and full size, overshooting on the way. Show and Hide both call
 * Play, which kills the running tween before it starts another, so one handle covers both
 * directions. Immediate calls set the final scale and call back at once.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A panel that pops in and out with a push scale.</summary>
public sealed class UIScalableObject
{
    public const float DEFAULT_MULTIPLIER = 1.1f;
    public const float DEFAULT_DURATION = 0.5f;

    public RectTransform? rect;
    [RuntimeState]
    public TweenHandle scaleTweenCase;

    public UIScalableObject()
    {
    }

    public UIScalableObject(RectTransform rect) => this.rect = rect;

    public RectTransform? RectTransform => rect;

    public void Show(float scaleMultiplier = DEFAULT_MULTIPLIER, float duration = DEFAULT_DURATION, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Play(true, scaleMultiplier, duration, immediately, onCompleted);

    public void Hide(float scaleMultiplier = DEFAULT_MULTIPLIER, float duration = DEFAULT_DURATION, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Play(false, scaleMultiplier, duration, immediately, onCompleted);

    private void Play(bool show, float scaleMultiplier, float duration, bool immediately, SimpleCallback? onCompleted)
    {
        scaleTweenCase.Kill();
        scaleTweenCase = default;
        // A missing rect still completes the call, so code waiting on the callback is not left
        // hanging.
        if (rect == null)
        {
            onCompleted?.Invoke();
            return;
        }
        var target = show ? 1f : 0f;
        if (immediately)
        {
            rect.LocalScale = new Vector3(target);
            onCompleted?.Invoke();
            return;
        }
        // Only showing resets the scale; hiding starts from the current one, so it does not jump
        // when it interrupts a show.
        if (show)
            rect.LocalScale = Vector3.Zero;
        // Popping in spends most of the time growing past its size, popping out most of it shrinking away.
        var (push, settle) = show ? (0.64f, 0.36f) : (0.36f, 0.64f);
        // With the defaults, showing takes 0.32 s to reach 1.1 and 0.18 s to settle at 1; hiding
        // takes 0.18 s to 1.1, then 0.32 s to 0.
        var scale = rect.DOPushScale(scaleMultiplier, target, push * duration, settle * duration, Ease.Type.CubicOut, Ease.Type.CubicIn);
        scaleTweenCase = scale;
        if (onCompleted != null)
            scale.OnComplete(() => onCompleted());
    }
}
