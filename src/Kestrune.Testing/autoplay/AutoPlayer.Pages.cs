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
            PageClicks.Press(PageClicks.INTERSTITIAL_CLOSE);
        else if (adDummy is { IsRewardedVideoShown: true })
            PageClicks.Press(PageClicks.REWARDED_GET);
        else if (UIController.GetPage<UILevelUp>() is { IsPageDisplayed: true })
            PageClicks.Press(PageClicks.LEVEL_UP_REWARD);
        else if (UIController.GetPage<UIRateUs>() is { IsPageDisplayed: true })
            PageClicks.Press(PageClicks.RATE_US_CLOSE);
        else if (UIController.GetPage<UIReward>() is { IsPageDisplayed: true })
            AnswerReward();
        else if (UIController.GetPage<UISecretaryWindow>() is { IsPageDisplayed: true } window)
            AnswerSecretary(window);
        return true;
    }

    // A reward pad's page: watched for free with an advert once; if that brought nothing, closed.
    private void AnswerReward()
    {
        if (!rewardAsked)
        {
            rewardAsked = true;
            PageClicks.Press(PageClicks.REWARD_FOR_ADS);
            return;
        }
        // Still up after the advert: nothing to claim here now, so the pad is left alone for a while.
        if (goal.Target is PowerUpInteractionZone pad)
            PassOver(pad, REWARD_PASS_OVER_TIME);
        PageClicks.Press(PageClicks.REWARD_CLOSE);
    }

    // Set while the reward page on show has had its advert asked for.
    private bool rewardAsked;

    // Hires the next nurse when the balance pays for it, buys the upgrades that pay, then closes the window.
    private static void AnswerSecretary(UISecretaryWindow window)
    {
        if (window.CurrentTab != UISecretaryWindow.TAB_HIRE)
            PageClicks.Press(PageClicks.SECRETARY_TAB_HIRE);
        for (var i = 0; i < window.DoctorUIPanels.Length; i++)
        {
            var panel = window.DoctorUIPanels[i];
            if (panel != null && window.CanHire(panel.ID) && panel.IsBuyButtonShown && panel.IsBuyButtonActive)
            {
                PageClicks.Press(PageClicks.SECRETARY_HIRE + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            }
        }

        PageClicks.Press(PageClicks.SECRETARY_TAB_UPGRADES);
        // Cheapest first, each only while it leaves enough for the clinic's own pads.
        var bought = true;
        while (bought)
        {
            bought = false;
            var cheapest = -1;
            var cheapestPrice = int.MaxValue;
            for (var i = 0; i < window.UpgradeUIPanels.Length; i++)
            {
                var next = window.UpgradeUIPanels[i]?.Upgrade?.NextStage;
                if (next == null || !UpgradePays(next.Price, next.CurrencyType) || next.Price >= cheapestPrice)
                    continue;
                cheapest = i;
                cheapestPrice = next.Price;
            }
            if (cheapest >= 0)
            {
                var upgrade = window.UpgradeUIPanels[cheapest].Upgrade!;
                var before = upgrade.UpgradeLevel;
                PageClicks.Press(PageClicks.SECRETARY_UPGRADE + cheapest.ToString(System.Globalization.CultureInfo.InvariantCulture));
                bought = upgrade.UpgradeLevel != before;
            }
        }
        PageClicks.Press(PageClicks.SECRETARY_CLOSE);
    }
}
