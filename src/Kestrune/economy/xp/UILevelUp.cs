using System.Globalization;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The level-up page: what the new level makes available and its reward, single or doubled for an advert.</summary>
public sealed class UILevelUp : UIPage
{
    public const float FADE_ALPHA = 0.6f;
    public const float SHOW_TIME = 0.4f;
    public const float HIDE_TIME = 0.5f;
    public const float SHOW_OFFSET = 1500f;
    public const float HIDE_OFFSET = 2000f;
    public const int MONEY_ICONS = 20;
    public const int DOUBLE_MONEY_ICONS = 30;
    public const int TOKEN_REWARD_ENTRY = 3;
    public const int MONEY_REWARD_ENTRY = 4;

    public Image? fadeImage;
    public RectTransform? panel;
    public Label? levelText;
    public SceneObject[] nowAvailable = Array.Empty<SceneObject>();
    public SceneObject[] rewards = Array.Empty<SceneObject>();
    public LevelUpRewardDatabase? levelUpRewardDatabase;
    public Button? doubleRewardsForAdsButton;
    public Button? normalRewardsForAdsButton;

    [RuntimeState]
    private Currency? coinRewardCurrency;

    [RuntimeState]
    private Currency? tokenRewardCurrency;

    public RectTransform? coinsForAdsText;
    public RectTransform? tokensForAdsText;
    public RectTransform? coinsTransform;
    public RectTransform? tokensTransform;

    [RuntimeState]
    private Level? level;

    [RuntimeState]
    private Vector2 panelRestPosition;

    // Level-ups that came while the page was up wait their turn, so none loses its reward or its zone.
    [RuntimeState]
    private Queue<int> pendingLevels = new();

    [RuntimeState]
    private int shownLevel;

    [RuntimeState]
    private TweenCase? fadeTweenCase;

    [RuntimeState]
    private TweenCase? panelTweenCase;

    /// <summary>The level this page shows (and pays) while it is up; 0 when closed.</summary>
    public int ShownLevel => shownLevel;

    /// <summary>Opens the page for a level just reached, or queues it behind the level on screen.</summary>
    public static void ShowLevel(int reachedLevel) => UIController.GetPage<UILevelUp>()?.RequestLevel(reachedLevel);

    public void RequestLevel(int reachedLevel)
    {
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
        if (panel != null)
            panelRestPosition = panel.AnchoredPosition;
    }

    public override void PlayShowAnimation()
    {
        UIController.GamePage?.Joystick?.ResetControl();
        StopAnimations();
        if (panel != null)
            panel.AnchoredPosition = panelRestPosition - new Vector2(0f, SHOW_OFFSET);

        var current = shownLevel > 0 ? shownLevel : LevelXpManager.StoredLevel;
        shownLevel = current;
        if (levelText != null)
            levelText.Text = current.ToString(CultureInfo.InvariantCulture);
        if (doubleRewardsForAdsButton != null)
            doubleRewardsForAdsButton.Interactable = true;

        var entries = RewardsOf(current);
        for (var k = 0; k < nowAvailable.Length; k++)
            FillSlot(nowAvailable[k], EntryAt(entries, k));
        for (var j = 0; j < rewards.Length; j++)
            FillSlot(rewards[j], EntryAt(entries, j + TOKEN_REWARD_ENTRY));

        if (fadeImage != null)
        {
            fadeImage.Color = fadeImage.Color with { A = 0f };
            fadeTweenCase = fadeImage.DOFade(FADE_ALPHA, SHOW_TIME);
        }
        if (panel == null)
        {
            UIController.OnPageOpened(this);
            return;
        }
        panelTweenCase = panel.DOAnchoredPosition(panelRestPosition, SHOW_TIME).SetEasing(Ease.Type.SineOut).OnComplete(() => UIController.OnPageOpened(this));
    }

    public override void PlayHideAnimation()
    {
        StopAnimations();
        if (fadeImage != null)
            fadeTweenCase = fadeImage.DOFade(0f, HIDE_TIME);
        if (panel == null)
        {
            OnHidden();
            return;
        }
        panel.AnchoredPosition = panelRestPosition;
        panelTweenCase = panel.DOAnchoredPosition(panelRestPosition - new Vector2(0f, HIDE_OFFSET), HIDE_TIME, unscaledTime: true)
            .SetEasing(Ease.Type.SineIn)
            .OnComplete(OnHidden);
    }

    private void OnHidden()
    {
        UIController.OnPageClosed(this);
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
        var money = 2 * RewardAmount(entries, current, MONEY_REWARD_ENTRY);
        var tokens = 2 * RewardAmount(entries, current, TOKEN_REWARD_ENTRY);
        if (doubleRewardsForAdsButton != null)
            doubleRewardsForAdsButton.Interactable = false;

        AdsManager.ShowRewardBasedVideo(hasReward =>
        {
            if (doubleRewardsForAdsButton != null)
                doubleRewardsForAdsButton.Interactable = true;
            if (!hasReward)
                return;
            Pay(current, money, tokens, DOUBLE_MONEY_ICONS);
            UIController.HidePage<UILevelUp>();
        }, true);
    }

    public void CloseButton()
    {
        PlayButtonSound();
        UIController.HidePage<UILevelUp>();
    }

    public void BigCloseButton()
    {
        PlayButtonSound();
        UIController.HidePage<UILevelUp>();
    }

    private int CurrentShownLevel => shownLevel > 0 ? shownLevel : LevelXpManager.StoredLevel;

    private void Pay(int current, int money, int tokens, int moneyIcons)
    {
        if (coinsForAdsText != null && coinsTransform != null)
            FloatingCloud.SpawnCurrency(CurrencyType.Money.ToString(), coinsForAdsText, coinsTransform, moneyIcons, null);
        CurrenciesController.Add(CurrencyType.Money, money);

        if (tokens > 0 && tokensForAdsText != null && tokensTransform != null)
            FloatingCloud.SpawnCurrency(CurrencyType.Token.ToString(), tokensForAdsText, tokensTransform, tokens, null);
        CurrenciesController.Add(CurrencyType.Token, tokens);

        level = LevelController.CurrentLevel;
        ZoneToRelease(level, current - 1)?.UnLockForXp();
    }

    /// <summary>
    /// The zone whose experience lock the level lifts: the one with id L − 1. In the first clinic that is the
    /// zone at index L − 1; a later clinic numbers its zones on from the earlier ones.
    /// </summary>
    public static Zone? ZoneToRelease(Level? level, int zoneId)
    {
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
        var index = current - 1;
        if (sets == null || index < 0 || index >= sets.Length)
        {
            Log.Error($"[UILevelUp]: there is no reward set for level {current}");
            return Array.Empty<LevelUpReward.LevelReward>();
        }
        return sets[index].levelReward;
    }

    private static LevelUpReward.LevelReward? EntryAt(LevelUpReward.LevelReward[] entries, int index) =>
        index < entries.Length ? entries[index] : null;

    private static int RewardAmount(LevelUpReward.LevelReward[] entries, int current, int index)
    {
        var entry = EntryAt(entries, index);
        if (entry != null && int.TryParse(entry.RewardText, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            return amount;
        if (entries.Length > 0)
            Log.Error($"[UILevelUp]: reward entry {index} of level {current} is not a plain amount: \"{entry?.RewardText}\"; nothing is paid for it");
        return 0;
    }

    private static void FillSlot(SceneObject slot, LevelUpReward.LevelReward? entry)
    {
        if (slot == null)
            return;
        slot.SetActive(entry != null);
        if (entry == null)
            return;
        var t = slot.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).SceneObject.GetComponent<Image>() is { } image)
            image.SpriteName = entry.Icon.Name;
        if (t.ChildCount > 1 && t.GetChild(1).SceneObject.GetComponent<Label>() is { } label)
            label.Text = entry.RewardText;
    }

    private static void PlayButtonSound() => AudioController.PlaySound(AudioController.Sounds?.buttonSound);

    private void StopAnimations()
    {
        fadeTweenCase.KillActive();
        fadeTweenCase = null;
        panelTweenCase.KillActive();
        panelTweenCase = null;
    }
}
