/*
 * Stands in for an advert provider by showing panels of a canvas and reporting each event to
 * AdsManager. Initialise builds the canvas and fetches its controller, to which the show and hide
 * calls are passed. The end of an interstitial or a rewarded video comes from the controller's
 * buttons, not from this class.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The placeholder provider for development: adverts are panels of a canvas template.</summary>
public sealed class AdDummyHandler : AdProviderHandler
{
    private readonly Func<SceneObject?> createCanvas;
    /// <summary>
    /// Stays null when the placeholder is disabled or its canvas cannot be built; the calls on it
    /// then do nothing.
    /// </summary>
    private AdDummyController? controller;
    /// <summary>
    /// Turned true by the first request and not cleared on showing, so the advert stays ready.
    /// </summary>
    private bool isInterstitialLoaded;
    private bool isRewardVideoLoaded;

    /// <param name="createCanvas">Builds the placeholder canvas (null when the template is missing).</param>
    public AdDummyHandler(Func<SceneObject?> createCanvas)
        : base(AdProvider.Dummy) => this.createCanvas = createCanvas;

    public AdDummyController? Controller => controller;

    public override void Initialise(AdsSettings settings)
    {
        adsSettings = settings;
        AdsManager.SystemLog("[AdsManager]: Module " + providerType + " has initialized!");
        if (settings.IsDummyEnabled())
        {
            var canvas = createCanvas();
            controller = canvas?.GetComponent<AdDummyController>();
            if (controller == null)
            {
                // Returns before OnProviderInitialised, so a provider without its panels is not
                // reported as ready. A disabled one skips this block and is reported.
                Log.Error("[AdsManager]: Dummy controller can't be null!");
                return;
            }
            controller.ApplyBannerPosition(settings.dummyContainer.bannerPosition);
        }
        OnProviderInitialised();
    }

    public override void ShowBanner()
    {
        controller?.ShowBanner();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.Banner);
    }

    public override void HideBanner()
    {
        controller?.HideBanner();
        AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
    }

    /// <summary>
    /// Only hides the strip, as HideBanner does, so ShowBanner can bring it back.
    /// </summary>
    public override void DestroyBanner()
    {
        controller?.HideBanner();
        AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
    }

    public override void RequestInterstitial()
    {
        isInterstitialLoaded = true;
        AdsManager.OnProviderAdLoaded(providerType, AdType.Interstitial);
    }

    /// <summary>
    /// The callback is not used here: the panel's close button reports the outcome through
    /// AdsManager.
    /// </summary>
    public override void ShowInterstitial(InterstitialCallback? callback)
    {
        controller?.ShowInterstitial();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.Interstitial);
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.OnProviderAdLoaded(providerType, AdType.RewardedVideo);
    }

    /// <summary>
    /// The callback is unused here too; the reward button reports true and the close button false.
    /// </summary>
    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        controller?.ShowRewardedVideo();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.RewardedVideo);
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;
}
