using Kestrune.Engine;

namespace Kestrune;

/// <summary>A reward pad: standing on it while the disc fills opens the reward page for its reward.</summary>
public sealed class PowerUpInteractionZone : Behaviour
{
    public const float ACTIVATE_DURATION = 0.8f;

    public SceneObject? lockObject;
    public Transform? fillTransform;

    [RuntimeState]
    private bool isBlocked;

    [RuntimeState]
    private TweenCase? activateTweenCase;

    public RewardType rewardType = RewardType.None;

    [RuntimeState]
    private UIReward? uIReward;

    public RewardType RewardsType => rewardType;

    public bool IsBlocked => isBlocked;

    public void Initialise() => throw new NotImplementedException();

    public void SetBlockState(bool blockState) => throw new NotImplementedException();

    public enum RewardType
    {
        None = -1,
        Money_150 = 0,
        Money_500 = 1,
        Money_750 = 2,
        MovementSpeed_50 = 3,
    }
}
