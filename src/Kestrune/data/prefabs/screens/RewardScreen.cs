/*
 * Assembles a UIReward modal page in code and stores the labels, images and buttons it creates in
 * the component's fields. Build starts with ScreenKit.ModalPage, which returns the component and
 * the panel that holds the visible parts, then fills that panel from top to bottom and binds its
 * buttons to the component's methods. It ends with BuildCounter, which places the countdown
 * outside the modal page, so the two can be shown independently. No reward is chosen here, so the
 * texts start empty or with placeholder values.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The reward page of the reward pads, and the speed boost's counter on the game page.</summary>
public static class RewardScreen
{
    private static readonly Color counterColor = new(0.16f, 0.2f, 0.32f, 0.78f);
    private static readonly Color counterFillColor = new(0.36f, 0.78f, 0.42f);

    public static UIReward Build(RectTransform parent, RectTransform? gamePage = null, RectTransform? coinsTarget = null)
    {
        var reward = ScreenKit.ModalPage<UIReward>("Reward Page", parent, new Vector2(720f, 560f), out var panel);
        // Stays null when no game data assets are current.
        reward.rewardsDatabase = GameDataAssets.Current?.Rewards;
        ScreenKit.CloseButton(panel, new Vector2(330f, 250f), reward.CloseButton);
        reward.rewardName = ScreenKit.Text("Name", panel, string.Empty, 42f, new Vector2(600f, 60f), new Vector2(0f, 220f));
        reward.rewardImage = ScreenKit.Icon("Picture", panel, "Money", 150f, new Vector2(0f, 100f));
        reward.rewardInfo = ScreenKit.Text("Info", panel, string.Empty, 26f, new Vector2(600f, 40f), new Vector2(0f, 0f));

        // The amount's box spans -140 to 60 and the 56 wide icon 62 to 118, so they sit side by
        // side without overlapping.
        reward.rewardAmount = ScreenKit.Text("Amount", panel, string.Empty, 40f, new Vector2(200f, 56f), new Vector2(-40f, -60f));
        reward.rewardAmountImage = ScreenKit.Icon("Amount Icon", panel, "Money", 56f, new Vector2(90f, -60f));

        var duration = ScreenKit.Element("Duration", panel, new Vector2(300f, 50f), new Vector2(0f, -120f));
        reward.rewardDurationObject = duration.SceneObject;
        reward.rewardDurationImage = ScreenKit.Icon("Duration Icon", duration, "UpgradePickUp", 46f, new Vector2(-70f, 0f));
        reward.rewardDuration = ScreenKit.Text("Duration Text", duration, string.Empty, 32f, new Vector2(160f, 50f), new Vector2(30f, 0f));

        reward.getRewardForAdsButton = ScreenKit.Button("Ads Button", panel, new Vector2(280f, 84f), new Vector2(-150f, -215f), ScreenKit.AdvertButtonColor, "GET", reward.GetRewardForAdsButton);
        ScreenKit.Icon("Advert Icon", reward.getRewardForAdsButton.Transform, GameIcons.ADVERT, 48f, new Vector2(-100f, 0f));
        // A null caption leaves the button's face free for the gem icon and the price label added
        // below.
        reward.getRewardForGemsButton = ScreenKit.Button("Gems Button", panel, new Vector2(280f, 84f), new Vector2(150f, -215f), ScreenKit.ButtonColor, null, reward.GetRewardForGemsButton);
        ScreenKit.Icon("Gem Icon", reward.getRewardForGemsButton.Transform, "Gem", 52f, new Vector2(-50f, 0f));
        reward.rewardGemPriceText = ScreenKit.Text("Price", reward.getRewardForGemsButton.Transform, "5", 34f, new Vector2(120f, 60f), new Vector2(30f, 0f));

        // The money flies from the amount to the currency panels.
        reward.coinsForAdsText = reward.rewardAmount.RectTransform;
        // Without a target the coins' start and end are the same transform.
        reward.coinsTransform = coinsTarget ?? reward.rewardAmount.RectTransform;

        BuildCounter(reward, gamePage ?? parent);
        return reward;
    }

    /// <summary>The boost's remaining time, under the currency panels of the game page.</summary>
    private static void BuildCounter(UIReward reward, RectTransform parent)
    {
        var counter = ScreenKit.Element("Boost Counter", parent);
        // Anchors and pivot share the parent's top left corner, so the position below puts the
        // counter's own corner 24 in and 340 down.
        counter.AnchorMin = counter.AnchorMax = counter.Pivot = new Vector2(0f, 1f);
        counter.SizeDelta = new Vector2(220f, 64f);
        counter.AnchoredPosition = new Vector2(24f, -340f);
        ScreenKit.Sliced(counter, GameIcons.PANEL, counterColor, raycastTarget: false);
        var fillImage = ScreenKit.FillBar("Fill", counter, GameIcons.PANEL, counterFillColor with { A = 0.5f }, 1f);

        var icon = ScreenKit.Icon("Icon", counter, "UpgradeSpeed", 52f, Vector2.Zero);
        // Measured from the left edge, the icon covers 8 to 60; the text box covers 70 to 220,
        // ending at the counter's right edge.
        icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        icon.RectTransform.AnchoredPosition = new Vector2(34f, 0f);
        var text = ScreenKit.Text("Time", counter, "00m00s", 30f, new Vector2(150f, 60f), new Vector2(35f, 0f));

        reward.rewardDurationCounterObject = counter.SceneObject;
        reward.rewardDurationCounterText = text;
        reward.rewardDurationCounterImage = icon;
        reward.rewardDurationCounterFillImage = fillImage;
        // Starts hidden; the references stored above are what the page has to reach it.
        counter.SceneObject.SetActive(false);
    }
}
