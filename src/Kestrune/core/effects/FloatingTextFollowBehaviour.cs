/*
 * Plays a scale tween and a rise together on a pooled world text. Awake stores the authored scale,
 * and Activate restarts from zero size on each showing, until the finished rise deactivates the
 * object.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Rises by an offset while its scale eases in with a built-in easing, then goes.</summary>
public sealed class FloatingTextFollowBehaviour : FloatingTextBaseBehaviour
{
    public WorldText? floatingText;
    public Vector3 offset = new(0f, 2f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.SineOut;
    public float scaleTime = 0.3f;
    public Ease.Type scaleEasing = Ease.Type.BackOut;

    [RuntimeState]
    private Vector3 defaultScale = Vector3.One;
    [RuntimeState]
    private Tween.TweenCallback? disable;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale;
        disable = () => SceneObject.SetActive(false);
    }

    public override void Activate(string text, float scale)
    {
        if (floatingText != null)
            floatingText.Text = text;
        Transform.LocalScale = Vector3.Zero;
        // The scale argument multiplies the authored size: 1.5 on an authored 2 ends at 3.
        Transform.DOScale(defaultScale * scale, scaleTime).SetEasing(scaleEasing);
        Transform.DOMove(Transform.Position + offset, time).SetEasing(easing).OnComplete(disable!);
    }
}
