/*
 * Runs two tweens side by side on a pooled world text, one on its scale and one on its position.
 * Awake captures the authored scale and prepares the curve easing and the closing callback, which
 * Activate then uses for each showing.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Pops up from nothing along a curve while drifting by an offset, then goes.</summary>
public class FloatingTextBehaviour : FloatingTextBaseBehaviour
{
    public WorldText? floatingText;
    public Vector3 offset = new(0f, 2f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.SineOut;
    public float scaleTime = 0.3f;
    public AnimationCurve scaleAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [RuntimeState]
    private Vector3 defaultScale = Vector3.One;
    [RuntimeState]
    private Ease.IEasingFunction? scaleEasingFunction;
    [RuntimeState]
    private Tween.TweenCallback? disable;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale;
        scaleEasingFunction = new AnimationCurveEasingFunction(scaleAnimationCurve);
        disable = () => SceneObject.SetActive(false);
    }

    public override void Activate(string text, float scale)
    {
        if (floatingText != null)
            floatingText.Text = text;
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(defaultScale * scale, scaleTime).SetCustomEasing(scaleEasingFunction);
        // The move decides when the text goes, not the scale: with time shorter than scaleTime it
        // is deactivated before reaching full size.
        Transform.DOMove(Transform.Position + offset, time).SetEasing(easing).OnComplete(disable!);
    }
}
