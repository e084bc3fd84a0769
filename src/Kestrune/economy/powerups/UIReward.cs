/*
 * Shows the reward of a pad and pays it out for an advert or for gems. The pad calls SetRewardUI
 * first, which stores the type and index and fills the labels; both buttons later end in PayOut,
 * which reads that stored state. Money goes to the currencies, by way of the flying cloud if there
 * is one. The speed boost sets the player's speed from the current upgrade stage, and a countdown
 * on the tween host puts the stage's own values back. Amounts, minutes and the gem price are all
 * parsed from text, and a text that is not plain digits is refused with a log entry.
 */
using System.Collections;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The reward page of a reward pad: money or a speed boost, paid for an advert or for gems.</summary>
public sealed class UIReward : UIModalPage
{
    public const int MONEY_ICONS = 40;

    /// <summary>Share of the base speed that one percent of the boost's bonus adds, in hundredths.</summary>
    public const float SPEED_BONUS_FACTOR = 0.25f;

    public RewardDatabase? rewardsDatabase;
    public Button? getRewardForAdsButton;
    public Button? getRewardForGemsButton;

#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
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
#pragma warning restore IDE0052

    [RuntimeState]
    private float maxSpeed;

    [RuntimeState]
    private float acceleration;

    [RuntimeState]
    private float currCountdownValue;

    /// <summary>
    /// Length of the current boost in seconds; the counter's fill is the remaining time divided by
    /// it.
    /// </summary>
    [RuntimeState]
    private float maxDuration;

    public SceneObject? rewardDurationCounterObject;
    public Label? rewardDurationCounterText;
    public Image? rewardDurationCounterImage;
    public Image? rewardDurationCounterFillImage;
    public Label? rewardGemPriceText;

    [RuntimeState]
    private WaitForSeconds? secondWait;

    public PowerUpInteractionZone.RewardType RewardType => rewardType;

    public int RewardIndex => rewardIndex;

    public float CurrCountdownValue => currCountdownValue;

    public float MaxSpeed => maxSpeed;

    public float Acceleration => acceleration;

    public float MaxDuration => maxDuration;

    public override void Initialise()
    {
        coinRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Money);
        gemRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Gem);
        CachePanelRestPosition();
        // Stays hidden until a boost starts its countdown.
        rewardDurationCounterObject?.SetActive(false);
    }

    public void SetRewardUI(PowerUpInteractionZone.RewardType reward)
    {
        rewardType = reward;
        // None matches no case: the labels and index of the last reward stay, but the stored type
        // makes PayOut pay nothing.
        switch (reward)
        {
            case PowerUpInteractionZone.RewardType.Money_150:
            case PowerUpInteractionZone.RewardType.Money_500:
            case PowerUpInteractionZone.RewardType.Money_750:
                // The type's value is the index itself, so Money_750 reads rewardDrop[2].
                rewardIndex = (int)reward;
                ShowDescription(false);
                break;
            case PowerUpInteractionZone.RewardType.MovementSpeed_50:
                rewardIndex = 3;
                ShowDescription(true);
                break;
        }
    }

    private Reward.RewardDrop? CurrentDrop()
    {
        var sets = rewardsDatabase?.Rewards;
        // A missing database, an empty one or an index outside the first set gives null and a log
        // entry, so each caller must check for null before it goes on.
        if (sets == null || sets.Length == 0 || rewardIndex < 0 || rewardIndex >= sets[0].rewardDrop.Length)
        {
            Log.Error($"[UIReward]: there is no reward description {rewardIndex}");
            return null;
        }
        return sets[0].rewardDrop[rewardIndex];
    }

    private void ShowDescription(bool boost)
    {
        var drop = CurrentDrop();
        if (drop == null)
            return;
        if (rewardName != null)
            rewardName.Text = drop.RewardNameText;
        if (rewardImage != null)
            rewardImage.SpriteName = drop.RewardIcon.Name;
        if (rewardInfo != null)
        {
            rewardInfo.SceneObject.SetActive(drop.RewardInfoText.Length > 0);
            rewardInfo.Text = drop.RewardInfoText;
        }
        if (rewardAmount != null)
            rewardAmount.Text = drop.EffectText();
        if (rewardAmountImage != null)
        {
            rewardAmountImage.SceneObject.SetActive(drop.RewardAmountIcon.IsSet);
            rewardAmountImage.SpriteName = drop.RewardAmountIcon.Name;
        }
        rewardDurationObject?.SetActive(drop.HasDuration);
        if (drop.HasDuration)
        {
            // The boost's duration is authored as a bare number of minutes, because
            // RecalculateSpeed parses it; the unit is added only for show, so "5" reads "5 M".
            if (rewardDuration != null)
                rewardDuration.Text = drop.RewardDurationText + (boost ? " M" : string.Empty);
            if (rewardDurationImage != null)
                rewardDurationImage.SpriteName = drop.RewardDurationIcon.Name;
        }
        // This label is more than display: GetRewardForGemsButton parses the price back from it,
        // so the text must remain bare digits with no sign, separator or unit.
        if (rewardGemPriceText != null)
            rewardGemPriceText.Text = drop.GemPrice.ToString(CultureInfo.InvariantCulture);
        // The counter takes the boost's icon now, before it is shown; a money reward leaves it
        // alone, as a boost may still be counting down.
        if (boost && rewardDurationCounterImage != null)
            rewardDurationCounterImage.SpriteName = drop.RewardIcon.Name;
    }

    public override void PlayShowAnimation()
    {
        // Each showing starts with live buttons, whatever state the last press left them in.
        SetButtonsInteractable(true);
        SlideIn(FADE_ALPHA, ReportOpened);
    }

    public override void PlayHideAnimation() => SlideOut(ReportClosed);

    public void GetRewardForAdsButton()
    {
        PlayButtonSound();
        // Locked until the advert reports back, so a second press cannot ask for another reward
        // meanwhile.
        SetButtonsInteractable(false);
        AdsManager.ShowRewardBasedVideo(hasReward =>
        {
            // Without a reward nothing is paid and the page stays open with its buttons live
            // again, so the player can retry or pay in gems.
            if (hasReward)
                PayOut();
            SetButtonsInteractable(true);
            if (hasReward)
                UIController.HidePage<UIReward>();
        }, true, offer: "Take this reward for free");
    }

    public void GetRewardForGemsButton()
    {
        PlayButtonSound();
        SetButtonsInteractable(false);
        var priceText = rewardGemPriceText?.Text ?? string.Empty;
        // NumberStyles.None takes digits only: "20" passes, while "-20", "1,000", " 20" and the
        // empty text of a missing label are refused before any gems are touched.
        if (!int.TryParse(priceText, NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            Log.Error($"[UIReward]: the gem price \"{priceText}\" is not a plain amount; nothing is sold");
            SetButtonsInteractable(true);
            return;
        }
        // Exactly enough gems is enough. With fewer, nothing is taken and the page stays open.
        if (CurrenciesController.Get(CurrencyType.Gem) < price)
        {
            SetButtonsInteractable(true);
            return;
        }
        CurrenciesController.Substract(CurrencyType.Gem, price);
        PayOut();
        SetButtonsInteractable(true);
        UIController.HidePage<UIReward>();
    }

    private void PayOut()
    {
        if (rewardType == PowerUpInteractionZone.RewardType.MovementSpeed_50)
        {
            RecalculateSpeed();
            return;
        }
        // Relies on the money types being the unbroken range 0 to 2; None, at -1, falls out here.
        // A money type added outside that range would pay nothing.
        if (rewardType is < PowerUpInteractionZone.RewardType.Money_150 or > PowerUpInteractionZone.RewardType.Money_750)
            return;

        var drop = CurrentDrop();
        if (drop == null || !TryAmount(drop.RewardAmountText, "amount", out var money))
            return;

        // The money lands with the first icon; without a cloud to fly it lands at once.
        var moneyKey = CurrencyType.Money.ToString();
        // The key is the type's name, the same one under which Currency.Initialise registers its
        // cloud. The money is added only by the callback given to the cloud, so the two branches
        // must not both add it.
        if (coinsForAdsText != null && coinsTransform != null && FloatingCloud.IsRegistered(moneyKey))
            FloatingCloud.SpawnCurrency(moneyKey, coinsForAdsText, CurrenciesUIController.CloudTarget(CurrencyType.Money, coinsTransform), MONEY_ICONS, null, () => CurrenciesController.Add(CurrencyType.Money, money));
        else
            CurrenciesController.Add(CurrencyType.Money, money);
    }

    public void RewardPlayerMovementSpeed() => RecalculateSpeed();

    /// <summary>Raises the player's top speed by the boost's share for the boost's minutes.</summary>
    public void RecalculateSpeed()
    {
        // Both texts must parse before any field changes, so a bad description leaves a running
        // boost as it was.
        var drop = CurrentDrop();
        if (drop == null || !TryAmount(drop.RewardDurationText, "duration", out var minutes) || !TryAmount(drop.RewardAmountText, "amount", out var bonus))
            return;
        // The description gives minutes and the countdown runs in seconds: 5 becomes 300.
        maxDuration = minutes * 60f;

        movementSpeedUpgrade ??= UpgradesController.GetUpgrade<MovementSpeedUpgrade>(UpgradeType.PlayerMovementSpeed);
        // The upgrade is looked up once and kept, but its stage is read anew for each boost, since
        // the player's level in it can change.
        var stage = movementSpeedUpgrade?.GetCurrentStage();
        if (stage == null)
        {
            Log.Error("[UIReward]: the movement-speed upgrade has no current stage; the boost is not applied");
            return;
        }
        var baseSpeed = stage.PlayerMovementSpeed;
        // With a base of 8 and a bonus of 50 this is 8 + 0.5 * 0.25 * 8 = 9, the "+12.5%" that
        // EffectText shows. It starts from the stage's speed and not from the current maxSpeed, so
        // boosts taken in a row do not multiply.
        maxSpeed = baseSpeed + bonus / 100f * SPEED_BONUS_FACTOR * baseSpeed;
        acceleration = stage.PlayerAcceleration;
        speed = maxSpeed;
        ApplyToPlayer();

        rewardDurationCounterObject?.SetActive(true);
        Tween.InvokeCoroutine(StartCountdown(maxDuration));
    }

    private IEnumerator StartCountdown(float duration)
    {
        secondWait ??= new WaitForSeconds(1f);
        currCountdownValue = duration;
        // Shows the value, then waits, then takes one off: a boost of 300 shows 300 down to 1, and
        // reaching 0 ends the loop without showing it.
        while (currCountdownValue > 0f)
        {
            SetTime(currCountdownValue);
            yield return secondWait;
            currCountdownValue -= 1f;
        }

        rewardDurationCounterObject?.SetActive(false);
        // Read again at the end rather than remembered from the start, so the player returns to
        // the stage that is current now.
        var stage = movementSpeedUpgrade?.GetCurrentStage();
        if (stage != null)
        {
            maxSpeed = stage.PlayerMovementSpeed;
            acceleration = stage.PlayerAcceleration;
            speed = maxSpeed;
            ApplyToPlayer();
        }
        // Left full, ready for the next boost's counter.
        if (rewardDurationCounterFillImage != null)
            rewardDurationCounterFillImage.FillAmount = 1f;
    }

    // Whatever player is in the scene now: the boost may outlive a level change.
    private void ApplyToPlayer()
    {
        playerBehavior = PlayerBehavior.GetBehavior() ?? SceneObject.FindFirstOfType<PlayerBehavior>();
        if (playerBehavior == null)
            return;
        // The speed lives in two places, the navigation agent and the player's own fields, and
        // both are set so that they agree.
        if (playerBehavior.agent != null)
        {
            playerBehavior.agent.Speed = maxSpeed;
            playerBehavior.agent.Acceleration = acceleration;
        }
        playerBehavior.MaxSpeed = maxSpeed;
        playerBehavior.Acceleration = acceleration;
    }

    public void SetTime(float timeInSeconds)
    {
        // Splits the seconds for the text: 95 gives 1 minute and 95 - 60 = 35 seconds, shown as
        // "01m35s".
        var minutes = MathF.Floor(timeInSeconds / 60f);
        var seconds = MathF.Floor(timeInSeconds - minutes * 60f);
        if (rewardDurationCounterText != null)
            rewardDurationCounterText.Text = TimeText((int)minutes, (int)seconds);
        // Guards the division: before any boost has set maxDuration the bar is simply empty.
        if (rewardDurationCounterFillImage != null)
            rewardDurationCounterFillImage.FillAmount = maxDuration > 0f ? timeInSeconds / maxDuration : 0f;
    }

    /// <summary>The counter texts one host has made so far.</summary>
    private sealed class State
    {
        // The counter ticks every second of a boost: each text is made once and reused.
        public string[] TimeTexts = Array.Empty<string>();
    }

    /// <summary>
    /// Kept per host context rather than in a plain static, so each host fills its own array of
    /// texts.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    private static string TimeText(int minutes, int seconds)
    {
        // A negative part cannot serve as an array index, so such a text is made fresh and not
        // kept.
        if (minutes < 0 || seconds < 0)
            return string.Format(CultureInfo.InvariantCulture, "{0:00}m{1:00}s", minutes, seconds);
        // The total seconds are the index, so 1 minute 35 seconds is slot 95.
        var key = minutes * 60 + seconds;
        var s = S;
        // Grows to hold the key, or to double the length if that is more. A countdown begins at
        // its highest value, so a boost of 300 makes 301 slots at once and its later ticks need no
        // further growth.
        if (key >= s.TimeTexts.Length)
            Array.Resize(ref s.TimeTexts, Math.Max(key + 1, s.TimeTexts.Length * 2));
        return s.TimeTexts[key] ??= string.Format(CultureInfo.InvariantCulture, "{0:00}m{1:00}s", minutes, seconds);
    }

    /// <summary>
    /// The word passed as what only names the field in the log. On failure amount is 0 and the
    /// caller must give up the payout.
    /// </summary>
    private bool TryAmount(string text, string what, out int amount)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out amount))
            return true;
        Log.Error($"[UIReward]: reward {rewardIndex} has no plain {what} (\"{text}\"); nothing is paid");
        return false;
    }

    private void SetButtonsInteractable(bool state)
    {
        // Either button may be absent from the page, so each is checked on its own.
        if (getRewardForAdsButton != null)
            getRewardForAdsButton.Interactable = state;
        if (getRewardForGemsButton != null)
            getRewardForGemsButton.Interactable = state;
    }
}
