using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A 3D arrow hovering over what the player should go to next; it can ride along over something that moves.</summary>
public sealed class TutorialArrowBehaviour : Behaviour
{
    public const float SHOW_TIME = 0.4f;
    public const float HIDE_TIME = 0.2f;
    public const float BOB_HEIGHT = 0.25f;
    public const float BOB_PERIOD = 1.1f;

    /// <summary>The part that bobs; the arrow's own position stays where it was put.</summary>
    public Transform? bobTransform;

    [RuntimeState]
    private TweenHandle scaleTweenCase;
    [RuntimeState]
    private Transform? followTarget;
    [RuntimeState]
    private Vector3 followOffset;

    /// <summary>What the arrow rides along over, if anything.</summary>
    public Transform? FollowTarget => followTarget;

    /// <summary>Pops the arrow in from zero scale.</summary>
    public void Activate()
    {
        scaleTweenCase.KillActive();
        Transform.LocalScale = Vector3.Zero;
        scaleTweenCase = Transform.DOScale(1f, SHOW_TIME).SetEasing(Ease.Type.BackOut);
    }

    /// <summary>Keeps the arrow at the offset over the target until it is hidden or given another.</summary>
    public void Follow(Transform? target, Vector3 offset)
    {
        followTarget = target;
        followOffset = offset;
        KeepOverTarget();
    }

    /// <summary>Shrinks the arrow away and hands it back to its pool.</summary>
    public void Disable()
    {
        scaleTweenCase.KillActive();
        scaleTweenCase = Transform.DOScale(0f, HIDE_TIME).SetEasing(Ease.Type.BackIn).OnComplete(ReturnToPool);
    }

    protected override void LateUpdate()
    {
        KeepOverTarget();
        if (bobTransform != null)
            bobTransform.LocalPosition = new Vector3(0f, BOB_HEIGHT * (0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * MathF.Tau / BOB_PERIOD)), 0f);
    }

    private void KeepOverTarget()
    {
        if (followTarget == null)
            return;
        if (followTarget.IsDestroyed)
        {
            followTarget = null;
            return;
        }
        Transform.Position = followTarget.Position + followOffset;
    }

    // Back in the pool, an arrow forgets what it rode on.
    protected override void OnDisable() => followTarget = null;

    private void ReturnToPool()
    {
        followTarget = null;
        SceneObject.SetActive(false);
    }
}
