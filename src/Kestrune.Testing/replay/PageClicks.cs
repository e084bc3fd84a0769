using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The buttons of the pages and adverts that cover the game, pressed by name, so that a recording can name
/// each press and a replay can press the same one: "levelup.reward", "secretary.hire:2" and so on.
/// </summary>
public static class PageClicks
{
    public const string INTERSTITIAL_CLOSE = "interstitial.close";
    public const string REWARDED_GET = "rewarded.get";
    public const string LEVEL_UP_REWARD = "levelup.reward";
    public const string RATE_US_CLOSE = "rateus.close";
    public const string REWARD_FOR_ADS = "reward.ads";
    public const string REWARD_CLOSE = "reward.close";
    public const string SECRETARY_TAB_HIRE = "secretary.tab-hire";
    public const string SECRETARY_TAB_UPGRADES = "secretary.tab-upgrades";
    public const string SECRETARY_HIRE = "secretary.hire:";
    public const string SECRETARY_UPGRADE = "secretary.upgrade:";
    public const string SECRETARY_CLOSE = "secretary.close";

    /// <summary>Who listens to one host's presses.</summary>
    private sealed class State
    {
        public Action<string>? Pressed;
        public double PressMilliseconds;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Raised after every press that found its button, with the press's name.</summary>
    public static event Action<string>? Pressed
    {
        add => S.Pressed += value;
        remove => S.Pressed -= value;
    }

    /// <summary>Presses the named button; false (and nothing done) when its page or panel is not there.</summary>
    public static bool Press(string name)
    {
        if (Find(name) is not { } action)
            return false;
        var cpu = ThreadCpuClock.NowMilliseconds();
        action();
        var s = S;
        var spent = ThreadCpuClock.NowMilliseconds() - cpu;
        if (!double.IsNaN(spent))
            s.PressMilliseconds += spent;
        s.Pressed?.Invoke(name);
        return true;
    }

    /// <summary>
    /// Processor milliseconds the game spent answering presses on this host so far: what a button does is the
    /// game's work, even when a bot pressed it (zero where the system has no per-thread clock).
    /// </summary>
    public static double PressMilliseconds => S.PressMilliseconds;

    private static Action? Find(string name)
    {
        var ad = SceneObject.FindFirstOfType<AdDummyController>();
        var secretary = UIController.GetPage<UISecretaryWindow>();
        switch (name)
        {
            case INTERSTITIAL_CLOSE:
                return ad == null ? null : ad.CloseInterstitialButton;
            case REWARDED_GET:
                return ad == null ? null : ad.GetRewardButton;
            case LEVEL_UP_REWARD:
                return UIController.GetPage<UILevelUp>() is { } levelUp ? levelUp.RewardPlayer : null;
            case RATE_US_CLOSE:
                return UIController.GetPage<UIRateUs>() is { } rateUs ? rateUs.CloseButton : null;
            case REWARD_FOR_ADS:
                return UIController.GetPage<UIReward>() is { } rewardAds ? rewardAds.GetRewardForAdsButton : null;
            case REWARD_CLOSE:
                return UIController.GetPage<UIReward>() is { } reward ? reward.CloseButton : null;
            case SECRETARY_TAB_HIRE:
                return secretary == null ? null : secretary.TabHireButton;
            case SECRETARY_TAB_UPGRADES:
                return secretary == null ? null : secretary.TabUpgradesButton;
            case SECRETARY_CLOSE:
                return secretary == null ? null : secretary.OnCloseButtonClicked;
        }
        if (secretary != null && name.StartsWith(SECRETARY_HIRE, StringComparison.Ordinal) && Index(name, SECRETARY_HIRE) is { } hire
            && hire < secretary.DoctorUIPanels.Length && secretary.DoctorUIPanels[hire] is { } doctor)
            return doctor.PurchaseButton;
        if (secretary != null && name.StartsWith(SECRETARY_UPGRADE, StringComparison.Ordinal) && Index(name, SECRETARY_UPGRADE) is { } upgrade
            && upgrade < secretary.UpgradeUIPanels.Length && secretary.UpgradeUIPanels[upgrade] is { } panel)
            return panel.PurchaseButton;
        return null;
    }

    private static int? Index(string name, string prefix) =>
        int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : null;
}
