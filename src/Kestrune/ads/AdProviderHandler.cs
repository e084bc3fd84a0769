/*
 * Defines the contract between the ads manager and one back end. The manager calls Initialise at
 * most once per handler and passes on show and request calls only while IsInitialised returns
 * true.
 */
namespace Kestrune;

/// <summary>One advertising back end behind a fixed contract.</summary>
public abstract class AdProviderHandler
{
    public delegate void RewardedVideoCallback(bool hasReward);

    public delegate void InterstitialCallback(bool isDisplayed);

    protected AdProvider providerType;
    protected AdsSettings adsSettings = null!;
    protected bool isInitialised;

    protected AdProviderHandler(AdProvider providerType) => this.providerType = providerType;

    public AdProvider ProviderType => providerType;

    public bool IsInitialised() => isInitialised;

    public abstract void Initialise(AdsSettings adsSettings);

    public abstract void ShowBanner();

    /// <summary>
    /// The manager forwards hide and destroy calls without checking IsInitialised, so these can
    /// arrive before the back end has started.
    /// </summary>
    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial(InterstitialCallback? callback);

    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback? callback);

    public abstract bool IsRewardedVideoLoaded();

    public virtual void SetGDPR(bool state)
    {
    }

    /// <summary>Called by a handler once its back end has started.</summary>
    protected void OnProviderInitialised()
    {
        // Set before the manager is told, so a subscriber that reacts by showing or requesting an
        // advert already finds this handler initialised.
        isInitialised = true;
        AdsManager.OnProviderInitialised(providerType);
    }
}
