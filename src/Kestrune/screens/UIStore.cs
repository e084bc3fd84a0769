using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The store page: money bought with gems, and tokens, gems or money earned by watching rewarded videos,
/// each video offer paying out after three watched videos.
/// </summary>
public sealed class UIStore : UIPage
{
    public const int VIDEOS_PER_REWARD = 3;

    public Image? fadeImage;
    public RectTransform? panel;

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

    [RuntimeState]
    public int[] VideoRewardCount = { VIDEOS_PER_REWARD, VIDEOS_PER_REWARD, VIDEOS_PER_REWARD };

    public Button?[] rewardForVideoButtons = Array.Empty<Button?>();
    public Label?[] videoCountText = Array.Empty<Label?>();

    /// <summary>The authored offers (money amounts, gem prices and video rewards).</summary>
    public StoreOffers offers = new();

    public override void Initialise() => throw new NotImplementedException();

    public override void PlayShowAnimation() => throw new NotImplementedException();

    public override void PlayHideAnimation() => throw new NotImplementedException();

    public void PurchaseMoney(int id) => throw new NotImplementedException();

    public void GetRewardForVideo(int id) => throw new NotImplementedException();

    public void CloseButton() => throw new NotImplementedException();

    public void BigCloseButton() => throw new NotImplementedException();

    private void RewardPlayerAfterWatchingVideo(int id) => throw new NotImplementedException();
}
