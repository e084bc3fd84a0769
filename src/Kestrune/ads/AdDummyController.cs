using Kestrune.Engine;

namespace Kestrune;

/// <summary>The placeholder advert screens: a banner strip, a full-screen interstitial and the bonus offer page of rewarded videos.</summary>
public sealed class AdDummyController : Behaviour
{
    public SceneObject? bannerObject;
    public SceneObject? interstitialObject;
    public SceneObject? rewardedVideoObject;
    public Label? rewardOfferLabel;

    /// <summary>What the bonus page says when the offer's caller gave no words of its own.</summary>
    public const string DEFAULT_OFFER = "A free bonus for your clinic";

    /// <summary>Where the banner strip sits; the template's layout reads it.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Bottom;

    /// <summary>Moves the banner strip to the top or bottom edge.</summary>
    public void ApplyBannerPosition(BannerPosition position)
    {
        BannerPosition = position;
        if (bannerObject == null)
            return;
        var p = bannerObject.Transform.LocalPosition;
        bannerObject.Transform.LocalPosition = p with { Y = position == BannerPosition.Top ? MathF.Abs(p.Y) : -MathF.Abs(p.Y) };
    }

    public void ShowBanner() => bannerObject?.SetActive(true);

    public void HideBanner() => bannerObject?.SetActive(false);

    public void ShowInterstitial() => interstitialObject?.SetActive(true);

    public void CloseInterstitial() => interstitialObject?.SetActive(false);

    public void ShowRewardedVideo()
    {
        if (rewardOfferLabel != null)
            rewardOfferLabel.Text = string.IsNullOrEmpty(AdsManager.RewardOffer) ? DEFAULT_OFFER : AdsManager.RewardOffer;
        rewardedVideoObject?.SetActive(true);
    }

    public void CloseRewardedVideo() => rewardedVideoObject?.SetActive(false);

    public bool IsInterstitialShown => interstitialObject?.ActiveSelf == true;

    public bool IsRewardedVideoShown => rewardedVideoObject?.ActiveSelf == true;

    public bool IsBannerShown => bannerObject?.ActiveSelf == true;

    /// <summary>The interstitial panel's close button.</summary>
    public void CloseInterstitialButton()
    {
        AdsManager.ExecuteInterstitialCallback(true);
        CloseInterstitial();
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.Interstitial);
        AdsManager.ResetInterstitialDelayTime();
    }

    /// <summary>The rewarded panel's close button: no reward.</summary>
    public void CloseRewardedVideoButton()
    {
        AdsManager.ExecuteRewardVideoCallback(false);
        CloseRewardedVideo();
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.RewardedVideo);
    }

    /// <summary>The rewarded panel's reward button.</summary>
    public void GetRewardButton()
    {
        AdsManager.ExecuteRewardVideoCallback(true);
        CloseRewardedVideo();
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.RewardedVideo);
    }
}
