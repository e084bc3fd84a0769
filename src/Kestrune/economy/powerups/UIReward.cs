using Kestrune.Engine;

namespace Kestrune;

/// <summary>The reward page of a reward pad: money or a speed boost, paid for an advert or for gems.</summary>
public sealed class UIReward : UIPage
{
    public Image? fadeImage;
    public RectTransform? panel;
    public RewardDatabase? rewardsDatabase;
    public Button? getRewardForAdsButton;
    public Button? getRewardForGemsButton;

    [RuntimeState]
    private Currency? coinRewardCurrency;

    [RuntimeState]
    private Currency? gemRewardCurrency;

    public RectTransform? coinsForAdsText;
    public RectTransform? coinsTransform;
    public Label? rewardName;
    public Image? rewardImage;
    public Label? rewardInfo;
    public Label? rewardAmount;
    public Image? rewardAmountImage;
    public SceneObject? rewardDurationObject;
    public Label? rewardDuration;
    public Image? rewardDurationImage;

    [RuntimeState]
    private PowerUpInteractionZone.RewardType rewardType = PowerUpInteractionZone.RewardType.None;

    [RuntimeState]
    private int rewardIndex;

    [RuntimeState]
    private PlayerBehavior? playerBehavior;

    [RuntimeState]
    private MovementSpeedUpgrade? movementSpeedUpgrade;

    [RuntimeState]
    private float speed;

    [RuntimeState]
    private float maxSpeed;

    [RuntimeState]
    private float acceleration;

    [RuntimeState]
    private float currCountdownValue;

    [RuntimeState]
    private float maxDuration;

    public SceneObject? rewardDurationCounterObject;
    public Label? rewardDurationCounterText;
    public Image? rewardDurationCounterImage;
    public Image? rewardDurationCounterFillImage;
    public Label? rewardGemPriceText;

    public PowerUpInteractionZone.RewardType RewardType => rewardType;

    public float CurrCountdownValue => currCountdownValue;

    public float MaxSpeed => maxSpeed;

    public override void Initialise() => throw new NotImplementedException();

    public override void PlayShowAnimation() => throw new NotImplementedException();

    public override void PlayHideAnimation() => throw new NotImplementedException();

    public void SetRewardUI(PowerUpInteractionZone.RewardType reward) => throw new NotImplementedException();

    public void GetRewardForAdsButton() => throw new NotImplementedException();

    public void GetRewardForGemsButton() => throw new NotImplementedException();

    public void CloseButton() => throw new NotImplementedException();

    public void BigCloseButton() => throw new NotImplementedException();

    public void RecalculateSpeed() => throw new NotImplementedException();

    public void RewardPlayerMovementSpeed() => throw new NotImplementedException();

    public void SetTime(float timeInSeconds) => throw new NotImplementedException();
}
