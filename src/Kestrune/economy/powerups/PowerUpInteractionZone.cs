/*
 * Runs one reward pad: the player's entry starts a disc growing, and a full disc opens the reward
 * page after a short delay. OnTriggerEnter starts the fill, and leaving, blocking or disabling
 * ends in StopFilling, which empties the disc. activateTweenCase holds the only running fill.
 * Initialise runs from Start and again each time PowerUpController puts the pooled pad down, so it
 * must reset whatever the last use left behind.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A reward pad: standing on it while the disc fills opens the reward page for its reward.</summary>
public sealed class PowerUpInteractionZone : Behaviour
{
    public const float ACTIVATE_DURATION = 0.8f;
    public const float SHOW_PAGE_DELAY = 0.1f;

    public SceneObject? lockObject;
    public Transform? fillTransform;

    [RuntimeState]
    private bool isBlocked;

    [RuntimeState]
    private TweenHandle activateTweenCase;

    public RewardType rewardType = RewardType.None;

    [RuntimeState]
    private UIReward? uIReward;

    public RewardType RewardsType => rewardType;

    public bool IsBlocked => isBlocked;

    protected override void Start() => Initialise();

    public void Initialise()
    {
        SetFill(0f);
        uIReward = SceneObject.FindFirstOfType<UIReward>();
        SetBlockState(false);
    }

    public void SetBlockState(bool blockState)
    {
        isBlocked = blockState;
        lockObject?.SetActive(blockState);
        if (blockState)
            StopFilling();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBlocked || !other.CompareTag(PhysicsHelper.TAG_PLAYER))
            return;
        activateTweenCase.KillActive();
        SetFill(0f);
        if (fillTransform == null)
            return;
        // SetFill(0) left the scale at (0, 1, 0), so growing to one widens the disc and leaves its
        // height alone.
        activateTweenCase = fillTransform.DOScale(Vector3.One, ACTIVATE_DURATION).SetEasing(Ease.Type.CubicOut).OnComplete(OnFilled);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PhysicsHelper.TAG_PLAYER))
            StopFilling();
    }

    /// <summary>
    /// A pad whose time runs out is deactivated under the player's feet; without this its fill
    /// could still complete and open the page.
    /// </summary>
    protected override void OnDisable() => StopFilling();

    private void OnFilled()
    {
        activateTweenCase = default;
        SetFill(0f);
        // This delayed call is not kept in activateTweenCase, so once the disc is full, stepping
        // off no longer cancels the page.
        Tween.DelayedCall(SHOW_PAGE_DELAY, ShowReward);
    }

    private void ShowReward()
    {
        // Looks again if Initialise found no page, and keeps the result for next time.
        var page = uIReward ??= SceneObject.FindFirstOfType<UIReward>();
        if (page == null)
        {
            Log.Error("[PowerUpInteractionZone]: there is no reward page to show");
            return;
        }
        page.SetRewardUI(rewardType);
        UIController.ShowPage<UIReward>();
    }

    private void StopFilling()
    {
        activateTweenCase.KillActive();
        activateTweenCase = default;
        SetFill(0f);
    }

    private void SetFill(float fill)
    {
        if (fillTransform != null)
            fillTransform.LocalScale = new Vector3(fill, 1f, fill);
    }

    /// <summary>
    /// The values 0 to 3 are also positions in the reward descriptions, so they must match the
    /// order of the rewardDrop array.
    /// </summary>
    public enum RewardType
    {
        None = -1,
        Money_150 = 0,
        Money_500 = 1,
        Money_750 = 2,
        MovementSpeed_50 = 3,
    }
}
