/*
 * Animates an upgrade note on two levels: tweens scale, raise and fade the container, while the
 * root can follow a target in LateUpdate. The two motions add up because the container moves in
 * local space. Activate starts a showing and drops any earlier target, so FixToTarget must come
 * after it. The end of the rise deactivates the object and puts the container back at its origin.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>An upgrade note with an icon: pops in, fades and rises in its container, optionally riding on a target.</summary>
public sealed class FloatingTextUpgradesBehaviour : FloatingTextBaseBehaviour
{
    public Transform? containerTransform;
    public CanvasGroup? containerCanvasGroup;
    public Image? iconImage;
    public Label? floatingText;
    public Vector3 offset = new(0f, 100f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.SineOut;
    public float scaleTime = 0.3f;
    public AnimationCurve scaleAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float fadeTime = 1f;
    public Ease.Type fadeEasing = Ease.Type.QuadIn;
    public Transform? targetTransform;
    public Vector3 targetOffset;
    public bool fixToTarget;

    [RuntimeState]
    private Vector3 defaultScale = Vector3.One;
    [RuntimeState]
    private Ease.IEasingFunction? scaleEasingFunction;
    [RuntimeState]
    private Tween.TweenCallback? onMoved;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale;
        scaleEasingFunction = new AnimationCurveEasingFunction(scaleAnimationCurve);
        onMoved = () =>
        {
            SceneObject.SetActive(false);
            if (containerTransform != null)
                containerTransform.LocalPosition = Vector3.Zero;
        };
    }

    public Vector3 DefaultScale => defaultScale;

    public override void Activate(string text, float scale)
    {
        fixToTarget = false;
        targetTransform = null;
        if (floatingText != null)
            floatingText.Text = text;
        if (containerCanvasGroup != null)
        {
            // The previous showing may have faded the group to 0, so it starts opaque again.
            containerCanvasGroup.Alpha = 1f;
            containerCanvasGroup.DOFade(0f, fadeTime).SetEasing(fadeEasing);
        }
        if (containerTransform == null)
        {
            // With no container there is no rise to wait for, so the note is deactivated before
            // Activate returns.
            onMoved!();
            return;
        }
        containerTransform.LocalScale = Vector3.Zero;
        // The container ends at the plain scale argument; the root's authored scale is not
        // multiplied in here, and DefaultScale exposes it to callers.
        containerTransform.DOScale(scale, scaleTime).SetCustomEasing(scaleEasingFunction);
        containerTransform.LocalPosition = Vector3.Zero;
        containerTransform.DOLocalMove(offset, time).SetEasing(easing).OnComplete(onMoved!);
    }

    /// <summary>Follows a target's position plus an offset after every frame.</summary>
    public void FixToTarget(Transform target, Vector3 offset)
    {
        targetTransform = target;
        targetOffset = offset;
        fixToTarget = true;
    }

    public void SetIconAndColor(string icon, Color color)
    {
        if (iconImage != null)
        {
            iconImage.SpriteName = icon;
            iconImage.Color = color;
        }
        if (floatingText != null)
            floatingText.Color = color;
    }

    protected override void LateUpdate()
    {
        // Once the target is null or destroyed, the root stays at its last position while the
        // container's tweens carry on.
        if (fixToTarget && targetTransform != null && !targetTransform.IsDestroyed)
            Transform.Position = targetTransform.Position + targetOffset;
    }
}
