/*
 * Shows a hit text by turning and shrinking it at the same time, after an optional delay. The
 * finished turn starts a further wait, and the end of that wait deactivates the object.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A hit text: starts big and tilted to one side, settles upright, waits and goes.</summary>
public sealed class FloatingTextHitBehaviour : FloatingTextBaseBehaviour
{
    public const float TILT = 70f;
    public const float SIDE_TILT = 18f;

    public WorldText? floatingText;
    public float delay;
    public float disableDelay = 0.3f;
    public float startScale = 1.6f;
    public float time = 0.4f;
    public Ease.Type easing = Ease.Type.BackOut;
    public float scaleTime = 0.3f;
    public Ease.Type scaleEasing = Ease.Type.CubicOut;

    [RuntimeState]
    private Vector3 defaultScale = Vector3.One;
    [RuntimeState]
    private Tween.TweenCallback? onTurned;
    [RuntimeState]
    private Tween.TweenCallback? disable;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale;
        disable = () => SceneObject.SetActive(false);
        // With the default values the text lasts 0.4 s of turning plus 0.3 s of waiting, 0.7 s in
        // all.
        onTurned = () => Tween.DelayedCall(disableDelay, disable!);
    }

    public override void Activate(string text, float scale)
    {
        if (floatingText != null)
            floatingText.Text = text;
        Transform.LocalScale = defaultScale * startScale * scale;
        // An even chance picks a lean of -18 or 18 degrees, which the turn brings back to 0.
        var side = GameRandom.Value < 0.5f ? -SIDE_TILT : SIDE_TILT;
        Transform.Rotation = Rotation.Euler(TILT, 0f, side);
        // A negative delay counts as none.
        var wait = delay > 0f ? delay : 0f;
        Transform.DORotate(Rotation.Euler(TILT, 0f, 0f), time, wait).SetEasing(easing).OnComplete(onTurned!);
        Transform.DOScale(defaultScale * scale, scaleTime, wait).SetEasing(scaleEasing);
    }
}
