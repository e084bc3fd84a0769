/*
 * Shows the reward set of a reached level and pays it, singly or doubled after an advert.
 * ShowLevel passes the level to RequestLevel, which opens the page or queues the level behind the
 * one on screen. PlayShowAnimation fills the slots, and either claim method works out the amounts,
 * calls Pay and hides the page. When the slide-out ends, OnHidden clears shownLevel and opens the
 * next queued level. Amounts come from the text of the reward entries, so the database has to keep
 * those in a parsable form.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The level-up page: what the new level makes available and its reward, single or doubled for an advert.</summary>
public sealed class UILevelUp : UIModalPage
{
    /// <summary>
    /// Number of icons in the flying cloud only; the amount paid comes from the reward entry.
    /// </summary>
    public const int MONEY_ICONS = 20;
    public const int DOUBLE_MONEY_ICONS = 30;
    /// <summary>
    /// Index into a level's reward entries, and also the offset of the first reward slot, so the
    /// now-available entries have to fill the indices below it.
    /// </summary>
    public const int TOKEN_REWARD_ENTRY = 3;
    public const int MONEY_REWARD_ENTRY = 4;

    public Label? levelText;
    public SceneObject[] nowAvailable = Array.Empty<SceneObject>();
    public SceneObject[] rewards = Array.Empty<SceneObject>();
    public LevelUpRewardDatabase? levelUpRewardDatabase;
    public Button? doubleRewardsForAdsButton;
    public Button? normalRewardsForAdsButton;

#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
    [RuntimeState]
    private Currency? coinRewardCurrency;

    [RuntimeState]
    private Currency? tokenRewardCurrency;
#pragma warning restore IDE0052

    public RectTransform? coinsForAdsText;
    public RectTransform? tokensForAdsText;
    public RectTransform? coinsTransform;
    public RectTransform? tokensTransform;

    [RuntimeState]
    private Level? level;

    // Level-ups that came while the page was up wait their turn, so none loses its reward or its zone.
    [RuntimeState]
    private Queue<int> pendingLevels = new();

    [RuntimeState]
    private int shownLevel;

    /// <summary>The level this page shows (and pays) while it is up; 0 when closed.</summary>
    public int ShownLevel => shownLevel;

    /// <summary>Opens the page for a level just reached, or queues it behind the level on screen.</summary>
    public static void ShowLevel(int reachedLevel) => UIController.GetPage<UILevelUp>()?.RequestLevel(reachedLevel);

    public void RequestLevel(int reachedLevel)
    {
        // Writing shownLevel while the page is up would make the claim buttons pay for a level
        // other than the one on screen.
        if (IsPageDisplayed)
        {
            pendingLevels.Enqueue(reachedLevel);
            return;
        }
        shownLevel = reachedLevel;
        UIController.ShowPage<UILevelUp>();
    }

    public override void Initialise()
    {
        coinRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Money);
        tokenRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Token);
        CachePanelRestPosition();
    }

    public override void PlayShowAnimation()
    {
        // shownLevel is 0 when the page was opened without RequestLevel; the stored level then
        // stands in, and is kept so that the claim pays what was shown.
        var current = shownLevel > 0 ? shownLevel : LevelXpManager.StoredLevel;
        shownLevel = current;
        if (levelText != null)
            levelText.Text = current.ToString(CultureInfo.InvariantCulture);
        if (doubleRewardsForAdsButton != null)
            doubleRewardsForAdsButton.Interactable = true;

        var entries = RewardsOf(current);
        for (var k = 0; k < nowAvailable.Length; k++)
            FillSlot(nowAvailable[k], EntryAt(entries, k));
        // Reward slots start after the now-available entries: slot 0 shows entry 3 (tokens) and
        // slot 1 shows entry 4 (money).
        for (var j = 0; j < rewards.Length; j++)
            FillSlot(rewards[j], EntryAt(entries, j + TOKEN_REWARD_ENTRY));

        SlideIn(FADE_ALPHA, ReportOpened);
    }

    public override void PlayHideAnimation() => SlideOut(OnHidden);

    private void OnHidden()
    {
        ReportClosed();
        // The reset comes before the next request, because RequestLevel writes shownLevel itself
        // and a later reset would wipe the new level. One level is taken per closing, so a longer
        // queue is worked off page by page.
        shownLevel = 0;
        if (pendingLevels.Count > 0)
            RequestLevel(pendingLevels.Dequeue());
    }

    /// <summary>Claims the level's reward once.</summary>
    public void RewardPlayer()
    {
        PlayButtonSound();
        var current = CurrentShownLevel;
        var entries = RewardsOf(current);
        Pay(current, RewardAmount(entries, current, MONEY_REWARD_ENTRY), RewardAmount(entries, current, TOKEN_REWARD_ENTRY), MONEY_ICONS);
        UIController.HidePage<UILevelUp>();
    }

    /// <summary>Claims the level's reward twice over for a rewarded advert.</summary>
    public void DoubleRewardForAdsButton()
    {
        PlayButtonSound();
        var current = CurrentShownLevel;
        var entries = RewardsOf(current);
        // Level and amounts are fixed before the advert starts, so the callback pays exactly what
        // was offered, whatever the page shows by then.
        var money = 2 * RewardAmount(entries, current, MONEY_REWARD_ENTRY);
        var tokens = 2 * RewardAmount(entries, current, TOKEN_REWARD_ENTRY);
        if (doubleRewardsForAdsButton != null)
            doubleRewardsForAdsButton.Interactable = false;

        AdsManager.ShowRewardBasedVideo(hasReward =>
        {
            if (doubleRewardsForAdsButton != null)
                doubleRewardsForAdsButton.Interactable = true;
            // Without a reward the page stays open and the button works again, so the player can
            // retry or take the single reward.
            if (!hasReward)
                return;
            Pay(current, money, tokens, DOUBLE_MONEY_ICONS);
            UIController.HidePage<UILevelUp>();
        }, true, offer: "Double reward: " + CurrenciesHelper.Format(money) + " money and " + CurrenciesHelper.Format(tokens) + " tokens");
    }

    private int CurrentShownLevel => shownLevel > 0 ? shownLevel : LevelXpManager.StoredLevel;

    /// <summary>
    /// The clouds are decoration and are skipped when their transforms are missing; the currencies
    /// are added either way.
    /// </summary>
    private void Pay(int current, int money, int tokens, int moneyIcons)
    {
        if (coinsForAdsText != null && coinsTransform != null)
            FloatingCloud.SpawnCurrency(CurrencyType.Money.ToString(), coinsForAdsText, CurrenciesUIController.CloudTarget(CurrencyType.Money, coinsTransform), moneyIcons, null);
        CurrenciesController.Add(CurrencyType.Money, money);

        // One icon flies per token, so the token count doubles as the icon count; with 0 tokens
        // there is no cloud.
        if (tokens > 0 && tokensForAdsText != null && tokensTransform != null)
            FloatingCloud.SpawnCurrency(CurrencyType.Token.ToString(), tokensForAdsText, CurrenciesUIController.CloudTarget(CurrencyType.Token, tokensTransform), tokens, null);
        CurrenciesController.Add(CurrencyType.Token, tokens);

        level = LevelController.CurrentLevel;
        // Reaching level 3 lifts the experience lock of the zone with id 2. A level without a
        // matching zone releases nothing.
        ZoneToRelease(level, current - 1)?.UnLockForXp();
    }

    /// <summary>
    /// The zone whose experience lock the level lifts: the one with id L − 1. In the first clinic that is the
    /// zone at index L − 1; a later clinic numbers its zones on from the earlier ones.
    /// </summary>
    public static Zone? ZoneToRelease(Level? level, int zoneId)
    {
        // A negative id arises when the level is 0, and it matches no zone.
        var zones = level?.Zones;
        if (zones == null || zoneId < 0)
            return null;
        foreach (var zone in zones)
        {
            if (zone != null && zone.ID == zoneId)
                return zone;
        }
        return null;
    }

    private LevelUpReward.LevelReward[] RewardsOf(int current)
    {
        var sets = levelUpRewardDatabase?.LevelUpRewards;
        // Level 1 reads set 0. Level 0, or a level beyond the last set, is logged and gives an
        // empty array, which hides the slots and pays nothing.
        var index = current - 1;
        if (sets == null || index < 0 || index >= sets.Length)
        {
            Log.Error($"[UILevelUp]: there is no reward set for level {current}");
            return Array.Empty<LevelUpReward.LevelReward>();
        }
        return sets[index].levelReward;
    }

    /// <summary>
    /// A short set is allowed: an index past its end gives null, which hides a slot.
    /// </summary>
    private static LevelUpReward.LevelReward? EntryAt(LevelUpReward.LevelReward[] entries, int index) =>
        index < entries.Length ? entries[index] : null;

    private static int RewardAmount(LevelUpReward.LevelReward[] entries, int current, int index)
    {
        // NumberStyles.None accepts digits only, so "250" pays 250 while "1,000", "+5" or " 50"
        // fails, as does a number too large for int. A failed entry counts as 0.
        var entry = EntryAt(entries, index);
        if (entry != null && int.TryParse(entry.RewardText, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            return amount;
        // An empty array is passed over here, because RewardsOf has already logged a level that
        // has no set.
        if (entries.Length > 0)
            Log.Error($"[UILevelUp]: reward entry {index} of level {current} is not a plain amount: \"{entry?.RewardText}\"; nothing is paid for it");
        return 0;
    }

    private static void FillSlot(SceneObject slot, LevelUpReward.LevelReward? entry)
    {
        if (slot == null)
            return;
        // Toggled both ways, since a slot hidden for one level may be needed again for the next.
        slot.SetActive(entry != null);
        if (entry == null)
            return;
        // The slot's child order is a contract with the scene: the icon is child 0 and the text is
        // child 1. A child that is missing or of another kind is skipped.
        var t = slot.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).SceneObject.GetComponent<Image>() is { } image)
            image.SpriteName = entry.Icon.Name;
        if (t.ChildCount > 1 && t.GetChild(1).SceneObject.GetComponent<Label>() is { } label)
            label.Text = entry.RewardText;
    }
}
