using Kestrune.Engine;

namespace Kestrune;

/// <summary>A panel that pops in and out with a push scale.</summary>
public sealed class UIScalableObject
{
    public const float DEFAULT_MULTIPLIER = 1.1f;
    public const float DEFAULT_DURATION = 0.5f;

    public RectTransform? rect;
    [RuntimeState]
    public TweenCase? scaleTweenCase;

    public UIScalableObject()
    {
    }

    public UIScalableObject(RectTransform rect) => this.rect = rect;

    public RectTransform? RectTransform => rect;

    public void Show(float scaleMultiplier = DEFAULT_MULTIPLIER, float duration = DEFAULT_DURATION, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        scaleTweenCase?.Kill();
        scaleTweenCase = null;
        if (rect == null)
        {
            onCompleted?.Invoke();
            return;
        }
        if (immediately)
        {
            rect.LocalScale = System.Numerics.Vector3.One;
            onCompleted?.Invoke();
            return;
        }
        rect.LocalScale = System.Numerics.Vector3.Zero;
        scaleTweenCase = rect.DOPushScale(scaleMultiplier, 1f, 0.64f * duration, 0.36f * duration, Ease.Type.CubicOut, Ease.Type.CubicIn);
        if (onCompleted != null)
            scaleTweenCase.OnComplete(() => onCompleted());
    }

    public void Hide(float scaleMultiplier = DEFAULT_MULTIPLIER, float duration = DEFAULT_DURATION, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        scaleTweenCase?.Kill();
        scaleTweenCase = null;
        if (rect == null)
        {
            onCompleted?.Invoke();
            return;
        }
        if (immediately)
        {
            rect.LocalScale = System.Numerics.Vector3.Zero;
            onCompleted?.Invoke();
            return;
        }
        scaleTweenCase = rect.DOPushScale(scaleMultiplier, 0f, 0.36f * duration, 0.64f * duration, Ease.Type.CubicOut, Ease.Type.CubicIn);
        if (onCompleted != null)
            scaleTweenCase.OnComplete(() => onCompleted());
    }
}
