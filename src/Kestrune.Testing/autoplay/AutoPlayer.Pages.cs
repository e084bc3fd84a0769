using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    // A player reads a page for a moment before pressing its button.
    private const float READ_TIME = 0.8f;

    private float pageSeenSince = -1f;
    private AdDummyController? adDummy;

    /// <summary>Answers a page or an advert that covers the game; true while one is up.</summary>
    private bool HandlePages()
    {
        var now = Time.UnscaledTime;
        var covered = false;

        adDummy ??= SceneObject.FindFirstOfType<AdDummyController>();
        if (adDummy != null && adDummy.IsDestroyed)
            adDummy = null;

        if (adDummy is { IsInterstitialShown: true } || adDummy is { IsRewardedVideoShown: true })
            covered = true;
        else if (UIController.GetPage<UILevelUp>() is { IsPageDisplayed: true })
            covered = true;
        else if (UIController.GetPage<UIRateUs>() is { IsPageDisplayed: true })
            covered = true;
        else if (UIController.GetPage<UIReward>() is { IsPageDisplayed: true })
            covered = true;
        else if (UIController.GetPage<UISecretaryWindow>() is { IsPageDisplayed: true })
            covered = true;

        if (UIController.GetPage<UIReward>() is not { IsPageDisplayed: true })
            rewardAsked = false;
        if (!covered)
        {
            pageSeenSince = -1f;
            return false;
        }
        if (pageSeenSince < 0f)
            pageSeenSince = now;
        if (now - pageSeenSince < READ_TIME)
            return true;
        pageSeenSince = -1f;

        if (adDummy is { IsInterstitialShown: true })
            adDummy.CloseInterstitialButton();
        else if (adDummy is { IsRewardedVideoShown: true })
            adDummy.GetRewardButton();
        else if (UIController.GetPage<UILevelUp>() is { IsPageDisplayed: true } levelUp)
            levelUp.RewardPlayer();
        else if (UIController.GetPage<UIRateUs>() is { IsPageDisplayed: true } rateUs)
            rateUs.CloseButton();
        else if (UIController.GetPage<UIReward>() is { IsPageDisplayed: true } reward)
            AnswerReward(reward);
        else if (UIController.GetPage<UISecretaryWindow>() is { IsPageDisplayed: true } window)
            AnswerSecretary(window);
        return true;
    }

    // A reward pad's page: watched for free with an advert once; if that brought nothing, closed.
    private void AnswerReward(UIReward reward)
    {
        if (!rewardAsked)
        {
            rewardAsked = true;
            reward.GetRewardForAdsButton();
            return;
        }
        // Still up after the advert: nothing to claim here now, so the pad is left alone for a while.
        if (goal.Target is PowerUpInteractionZone pad)
            PassOver(pad, REWARD_PASS_OVER_TIME);
        reward.CloseButton();
    }

    // Set while the reward page on show has had its advert asked for.
    private bool rewardAsked;

    // Hires the next nurse when the balance pays for it, buys the upgrades that pay, then closes the window.
    private static void AnswerSecretary(UISecretaryWindow window)
    {
        if (window.CurrentTab != UISecretaryWindow.TAB_HIRE)
            window.TabHireButton();
        foreach (var panel in window.DoctorUIPanels)
        {
            if (panel != null && window.CanHire(panel.ID) && panel.IsBuyButtonShown && panel.IsBuyButtonActive)
            {
                panel.PurchaseButton();
                break;
            }
        }

        window.TabUpgradesButton();
        // Cheapest first, each only while it leaves enough for the clinic's own pads.
        var bought = true;
        while (bought)
        {
            bought = false;
            UpgradeUIPanel? cheapest = null;
            var cheapestPrice = int.MaxValue;
            foreach (var panel in window.UpgradeUIPanels)
            {
                var next = panel?.Upgrade?.NextStage;
                if (next == null || !UpgradePays(next.Price, next.CurrencyType) || next.Price >= cheapestPrice)
                    continue;
                cheapest = panel;
                cheapestPrice = next.Price;
            }
            if (cheapest != null)
            {
                var before = cheapest.Upgrade!.UpgradeLevel;
                cheapest.PurchaseButton();
                bought = cheapest.Upgrade.UpgradeLevel != before;
            }
        }
        window.OnCloseButtonClicked();
    }
}
