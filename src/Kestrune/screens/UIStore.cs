using System.Globalization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The store page: money bought with gems, and tokens, gems or money earned by watching rewarded videos,
/// each video offer paying out after three watched videos.
/// </summary>
public sealed class UIStore : UIModalPage
{
    public const int VIDEOS_PER_REWARD = 3;
    public const int EXCHANGE_ICONS_STEP = 20;
    public const int MONEY_VIDEO_ICONS = 60;
    // A generous authored payout must not flood the screen with icons; the amount itself is paid in full.
    public const int MAX_CLOUD_ICONS = 100;

    [RuntimeState]
    private Currency? coinRewardCurrency;
    [RuntimeState]
    private Currency? tokenRewardCurrency;
    [RuntimeState]
    private Currency? gemRewardCurrency;

    public RectTransform?[] coinsForAdsText = Array.Empty<RectTransform?>();
    public RectTransform?[] VideoForAdsText = Array.Empty<RectTransform?>();
    public RectTransform? coinsTransformInShop;
    public RectTransform? gemsTransformInShop;
    public RectTransform? tokensTransformInShop;
    /// <summary>The store's own balances of money, gems and tokens, beside the icons the clouds fly to.</summary>
    public SimpleCurrencyPanel?[] balancePanels = Array.Empty<SimpleCurrencyPanel?>();

    [RuntimeState]
    public int[] VideoRewardCount = { VIDEOS_PER_REWARD, VIDEOS_PER_REWARD, VIDEOS_PER_REWARD };

    public Button?[] rewardForVideoButtons = Array.Empty<Button?>();
    public Label?[] videoCountText = Array.Empty<Label?>();

    /// <summary>The authored offers (money amounts, gem prices and video rewards).</summary>
    public StoreOffers offers = new();

    [RuntimeState]
    private bool isWaitingForVideo;

    public Currency? CoinRewardCurrency => coinRewardCurrency;

    public Currency? TokenRewardCurrency => tokenRewardCurrency;

    public Currency? GemRewardCurrency => gemRewardCurrency;

    /// <summary>A rewarded video asked for by an offer has not answered yet.</summary>
    public bool IsWaitingForVideo => isWaitingForVideo;

    public override void Initialise()
    {
        coinRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Money);
        tokenRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Token);
        gemRewardCurrency = CurrenciesController.GetCurrency(CurrencyType.Gem);
        Currency?[] balances = { coinRewardCurrency, gemRewardCurrency, tokenRewardCurrency };
        for (var i = 0; i < balancePanels.Length && i < balances.Length; i++)
        {
            if (balancePanels[i] is { } balancePanel && balances[i] is { } currency)
                balancePanel.Initialise(currency);
        }
        CachePanelRestPosition();
        for (var i = 0; i < VideoRewardCount.Length; i++)
            RedrawVideoCount(i);
        UIGame.StoreRequested -= OpenStore;
        UIGame.StoreRequested += OpenStore;
    }

    // The store dims the game fully. Unlike the other pages it sends no opened report when the panel is in
    // place; its closed report still returns input to the game.
    public override void PlayShowAnimation() => SlideIn(1f, static () => { });

    public override void PlayHideAnimation() => SlideOut(ReportClosed);

    // What one more watched video brings: the offer pays after the last of its count.
    private string VideoOfferText(int id)
    {
        var amount = offers.TryGetVideoReward(id, out var a) ? a : 0;
        var currency = id switch { 0 => "tokens", 1 => "gems", _ => "money" };
        var left = VideoRewardCount[id];
        return left <= 1
            ? "+" + CurrenciesHelper.Format(amount) + " " + currency
            : "One of " + left + " towards +" + CurrenciesHelper.Format(amount) + " " + currency;
    }

    /// <summary>Exchange offer <paramref name="id"/>: its gem price for its money amount, when the gems are there.</summary>
    public void PurchaseMoney(int id)
    {
        if (!offers.TryGetExchangeMoney(id, out var amount) || !offers.TryGetExchangePrice(id, out var price))
        {
            Log.Error($"[Store]: exchange offer {id} has no usable amount and price; nothing is bought.");
        }
        else if (CurrenciesController.HasAmount(CurrencyType.Gem, price))
        {
            CurrenciesController.Substract(CurrencyType.Gem, price);
            SpawnCloud(CurrencyType.Money, ElementAt(coinsForAdsText, id), coinsTransformInShop, EXCHANGE_ICONS_STEP * (id + 1));
            CurrenciesController.Add(CurrencyType.Money, amount);
        }
        PlayButtonSound();
    }

    /// <summary>Video offer <paramref name="id"/>: one rewarded video counts towards its payout.</summary>
    public void GetRewardForVideo(int id)
    {
        if (id < 0 || id >= VideoRewardCount.Length)
        {
            Log.Error($"[Store]: video offer {id} does not exist.");
            return;
        }
        // One video at a time, however the request arrives.
        if (isWaitingForVideo)
            return;
        isWaitingForVideo = true;
        SetVideoButtonsInteractable(false);
        AdsManager.ShowRewardBasedVideo(hasReward => OnVideoAnswered(id, hasReward), true, offer: VideoOfferText(id));
        PlayButtonSound();
    }

    private void OpenStore() => UIController.ShowPage<UIStore>();

    private void OnVideoAnswered(int id, bool hasReward)
    {
        isWaitingForVideo = false;
        SetVideoButtonsInteractable(true);
        if (!hasReward)
            return;
        VideoRewardCount[id]--;
        if (VideoRewardCount[id] <= 0)
        {
            VideoRewardCount[id] = VIDEOS_PER_REWARD;
            RewardPlayerAfterWatchingVideo(id);
        }
        RedrawVideoCount(id);
    }

    private void RewardPlayerAfterWatchingVideo(int id)
    {
        if (!offers.TryGetVideoReward(id, out var amount))
        {
            Log.Error($"[Store]: video offer {id} has no usable reward; nothing is paid.");
            return;
        }
        switch (id)
        {
            case 0:
                SpawnCloud(CurrencyType.Token, ElementAt(VideoForAdsText, 0), tokensTransformInShop, amount);
                CurrenciesController.Add(CurrencyType.Token, amount);
                break;
            case 1:
                SpawnCloud(CurrencyType.Gem, ElementAt(VideoForAdsText, 1), gemsTransformInShop, amount);
                CurrenciesController.Add(CurrencyType.Gem, amount);
                break;
            case 2:
                SpawnCloud(CurrencyType.Money, ElementAt(VideoForAdsText, 2), coinsTransformInShop, MONEY_VIDEO_ICONS);
                CurrenciesController.Add(CurrencyType.Money, amount);
                break;
        }
    }

    private static void SpawnCloud(CurrencyType type, RectTransform? from, RectTransform? to, int icons)
    {
        if (from == null || to == null || icons <= 0)
            return;
        FloatingCloud.SpawnCurrency(type.ToString(), from, to, Math.Min(icons, MAX_CLOUD_ICONS), null);
    }

    private void SetVideoButtonsInteractable(bool state)
    {
        foreach (var button in rewardForVideoButtons)
        {
            if (button != null)
                button.Interactable = state;
        }
    }

    private void RedrawVideoCount(int id)
    {
        if (ElementAt(videoCountText, id) is { } label)
            label.Text = VideoRewardCount[id].ToString(CultureInfo.InvariantCulture);
    }

    private static T? ElementAt<T>(T?[] array, int index) where T : class => index >= 0 && index < array.Length ? array[index] : null;
}
