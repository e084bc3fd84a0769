using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The pad in front of a secretary desk: standing on it fills a disc, and a full disc opens the staff window.</summary>
public sealed class SecretaryInteractionZone : Behaviour
{
    public const float ACTIVATE_DURATION = 0.8f;

    private static readonly Vector3 emptyFill = new(0f, 1f, 0f);

    public SceneObject? lockObject;
    public Transform? fillTransform;

    [RuntimeState]
    private bool isBlocked;
    [RuntimeState]
    private SecretaryBehaviour? secretaryBehaviour;
    [RuntimeState]
    private TweenHandle activateTweenCase;

    public bool IsBlocked => isBlocked;

    public SecretaryBehaviour? SecretaryBehaviour => secretaryBehaviour;

    /// <summary>Current fill of the disc, 0 when empty and 1 when full.</summary>
    public float FillAmount => fillTransform?.LocalScale.X ?? 0f;

    public void Initialise(SecretaryBehaviour secretaryBehaviour)
    {
        this.secretaryBehaviour = secretaryBehaviour;
        KillActivation();
        SetFill(0f);
        SetBlockState(false);
    }

    /// <summary>A blocked pad shows its lock and ignores the player.</summary>
    public void SetBlockState(bool blockState)
    {
        isBlocked = blockState;
        lockObject?.SetActive(blockState);
        if (blockState)
        {
            KillActivation();
            SetFill(0f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBlocked || !other.CompareTag(PhysicsHelper.TAG_PLAYER))
            return;

        KillActivation();
        SetFill(0f);
        if (fillTransform == null)
        {
            OnActivated();
            return;
        }
        activateTweenCase = fillTransform.DOScale(new Vector3(1f, 1f, 1f), ACTIVATE_DURATION).SetEasing(Ease.Type.CubicOut).OnComplete(OnActivated);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isBlocked || !other.CompareTag(PhysicsHelper.TAG_PLAYER))
            return;
        KillActivation();
        SetFill(0f);
    }

    protected override void OnDisable()
    {
        KillActivation();
        SetFill(0f);
    }

    private void OnActivated()
    {
        activateTweenCase = default;
        secretaryBehaviour?.OnSecretaryZoneActivated();
        SetFill(0f);
    }

    private void KillActivation()
    {
        if (!activateTweenCase.IsNone && !activateTweenCase.IsCompleted)
            activateTweenCase.Kill();
        activateTweenCase = default;
    }

    // The disc keeps its thickness; only its width and depth grow.
    private void SetFill(float amount)
    {
        if (fillTransform != null)
            fillTransform.LocalScale = amount <= 0f ? emptyFill : new Vector3(amount, 1f, amount);
    }
}
