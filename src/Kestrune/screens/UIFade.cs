/*
 * Runs one alpha tween at a time on a canvas group. Show and Hide both go through Fade, which
 * kills the previous tween, then jumps to the target or tweens towards it and keeps the handle for
 * the next call.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A canvas group that pages fade in and out, in unscaled time.</summary>
public sealed class UIFade
{
    public const float DEFAULT_DURATION = 0.4f;

    public CanvasGroup? fadeCanvasGroup;
    [RuntimeState]
    public TweenHandle fadeTweenCase;

    public UIFade()
    {
    }

    public UIFade(CanvasGroup fadeCanvasGroup) => this.fadeCanvasGroup = fadeCanvasGroup;

    public void Show(float duration = DEFAULT_DURATION, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(1f, duration, immediately, onCompleted);

    public void Hide(float duration = DEFAULT_DURATION, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(0f, duration, immediately, onCompleted);

    private void Fade(float target, float duration, bool immediately, SimpleCallback? onCompleted)
    {
        fadeTweenCase.Kill();
        fadeTweenCase = default;
        // With no group there is nothing to fade, but the callback still runs so that the caller
        // can carry on.
        if (fadeCanvasGroup == null)
        {
            onCompleted?.Invoke();
            return;
        }
        if (immediately)
        {
            fadeCanvasGroup.Alpha = target;
            onCompleted?.Invoke();
            return;
        }
        // Starts from the opposite end whatever the alpha was: Show sets 0 and rises to 1.
        fadeCanvasGroup.Alpha = 1f - target;
        var fade = fadeCanvasGroup.DOFade(target, duration, unscaledTime: true);
        fadeTweenCase = fade;
        if (onCompleted != null)
            fade.OnComplete(() => onCompleted());
    }
}
