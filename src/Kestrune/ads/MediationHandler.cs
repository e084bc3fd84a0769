/*
 * Connects AdsManager to a mediation SDK for banners, interstitials and rewarded videos.
 * Initialise has to run first: it takes the main-thread poster, subscribes to the SDK's events and
 * only then starts the SDK. Requests and shows go straight to the SDK; what became of an
 * interstitial or rewarded video comes back as an event, which Main moves to the main thread
 * before a handler reports it to AdsManager. Failed interstitials and rewarded videos are
 * requested again through After, with a wait that grows by one second per failure.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Drives an ad mediation SDK; every SDK event is moved to the main thread first.</summary>
public sealed class MediationHandler : AdProviderHandler
{
    public const int RETRY_ATTEMPT_DEFAULT_VALUE = 1;

    private readonly IMediationSdk? sdk;
    private readonly SceneObject hostObject;
    /// <summary>
    /// Raised by one on each failure and then used as the wait in seconds; an interstitial that
    /// becomes ready sets it back to 1.
    /// </summary>
    private int interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    private int rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    /// <summary>
    /// True from the first load request, not from the SDK's BannerLoaded event, until DestroyBanner
    /// clears it.
    /// </summary>
    private bool isBannerLoaded;
    private MediationPauseListener? listener;
    /// <summary>
    /// Null until Initialise has found an SDK. Main calls it without a check, so it must be set
    /// before any event is subscribed.
    /// </summary>
    private Action<SimpleCallback>? postToMainThread;

    /// <param name="sdk">The SDK; null when this platform has none (the handler then never starts).</param>
    /// <param name="hostObject">The persistent object that carries the pause listener and retry timers.</param>
    public MediationHandler(IMediationSdk? sdk, SceneObject hostObject)
        : base(AdProvider.Mediation)
    {
        this.sdk = sdk;
        this.hostObject = hostObject;
    }

    public int InterstitialRetryAttempt => interstitialRetryAttempt;

    public int RewardedRetryAttempt => rewardedRetryAttempt;

    /// <summary>
    /// Call once, on the main thread: every call that finds an SDK adds another pause listener and
    /// subscribes to the events again.
    /// </summary>
    public override void Initialise(AdsSettings settings)
    {
        adsSettings = settings;
        if (sdk == null)
        {
            Log.Error("[AdsManager]: no mediation SDK on this platform; Mediation adverts stay off");
            return;
        }
        // Taken here, on the main thread: the SDK's threads do not carry the host.
        postToMainThread = AdsManager.MainThreadPoster();
        sdk.SetPauseGameWhileAdShowing(true);
        listener = hostObject.AddComponent<MediationPauseListener>();
        // The listener forwards nothing while this is null, so pauses reach the SDK from here on.
        listener.sdk = sdk;

        // Events are hooked only for the advert types the settings give to Mediation; types served
        // by another provider are not reported from here.
        if (settings.rewardedVideoType == AdProvider.Mediation)
        {
            sdk.RewardedOpened += () => Main("rewarded video opened", () => AdsManager.OnProviderAdDisplayed(providerType, AdType.RewardedVideo));
            sdk.RewardedClosed += () => Main("rewarded video closed", () => AdsManager.OnProviderAdClosed(providerType, AdType.RewardedVideo));
            sdk.RewardGranted += () => Main("reward granted", OnRewardGranted);
            sdk.RewardedShowFailed += error => Main("rewarded video failed to show: " + error, OnRewardedShowFailed);
        }
        if (settings.interstitialType == AdProvider.Mediation)
        {
            sdk.InterstitialReady += () => Main("interstitial ready", OnInterstitialReady);
            sdk.InterstitialLoadFailed += error => Main("interstitial failed to load", () => OnInterstitialFailed(error));
            sdk.InterstitialShowFailed += error => Main("interstitial failed to show", () => OnInterstitialFailed(error));
            sdk.InterstitialOpened += () => Main("interstitial opened", () => AdsManager.OnProviderAdDisplayed(providerType, AdType.Interstitial));
            sdk.InterstitialClosed += () => Main("interstitial closed", OnInterstitialClosed);
        }
        if (settings.bannerType == AdProvider.Mediation)
            sdk.BannerLoaded += () => Main("banner loaded", () => AdsManager.OnProviderAdLoaded(providerType, AdType.Banner));
        // Subscribed before Initialize is called, so a completion raised during that call is not
        // lost.
        sdk.InitializationCompleted += () => Main("initialisation completed", OnSdkInitialised);

        if (settings.testMode)
            sdk.SetTestSuiteEnabled(true);
        sdk.Initialize(settings.MediationContainer.androidAppKey);
    }

    /// <summary>
    /// The first call asks the SDK to load the banner, and later calls only display it again. The
    /// banner is reported as displayed at once in both cases, without waiting for BannerLoaded.
    /// </summary>
    public override void ShowBanner()
    {
        if (sdk == null)
            return;
        if (isBannerLoaded)
        {
            sdk.DisplayBanner();
        }
        else
        {
            sdk.LoadBanner(adsSettings.MediationContainer.bannerType, adsSettings.MediationContainer.bannerPosition == BannerPosition.Top ? BannerPosition.Top : BannerPosition.Bottom);
            isBannerLoaded = true;
        }
        AdsManager.OnProviderAdDisplayed(providerType, AdType.Banner);
    }

    public override void HideBanner()
    {
        if (isBannerLoaded)
            sdk?.HideBanner();
        AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
    }

    /// <summary>
    /// Clearing the flag makes the next ShowBanner load a new banner instead of displaying the
    /// destroyed one.
    /// </summary>
    public override void DestroyBanner()
    {
        sdk?.DestroyBanner();
        isBannerLoaded = false;
        AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
    }

    public override void RequestInterstitial() => sdk?.LoadInterstitial();

    /// <summary>
    /// The callback is not handed to the SDK: when the advert closes, OnInterstitialClosed has
    /// AdsManager execute the interstitial callback.
    /// </summary>
    public override void ShowInterstitial(InterstitialCallback? callback) => sdk?.ShowInterstitial();

    public override bool IsInterstitialLoaded() => sdk?.IsInterstitialReady() == true;

    // The SDK keeps a rewarded video loaded by itself.
    public override void RequestRewardedVideo()
    {
    }

    public override void ShowRewardedVideo(RewardedVideoCallback? callback) => sdk?.ShowRewardedVideo();

    public override bool IsRewardedVideoLoaded() => sdk?.IsRewardedVideoAvailable() == true;

    public override void SetGDPR(bool state) => sdk?.SetConsent(state);

    /// <summary>
    /// Subscribed only when there is an SDK, hence the null-forgiving calls. The test suite can be
    /// launched here because Initialise enabled it before starting the SDK.
    /// </summary>
    private void OnSdkInitialised()
    {
        if (adsSettings.systemLogs)
            sdk!.ValidateIntegration();
        if (adsSettings.testMode)
            sdk!.LaunchTestSuite();
        OnProviderInitialised();
    }

    private void OnRewardGranted()
    {
        AdsManager.ExecuteRewardVideoCallback(true);
        AdsManager.RequestRewardBasedVideo();
    }

    /// <summary>
    /// The counter starts at 1 and is raised before use, so the first failure waits 2 seconds and
    /// the second 3.
    /// </summary>
    private void OnRewardedShowFailed()
    {
        AdsManager.ExecuteRewardVideoCallback(false);
        rewardedRetryAttempt++;
        After(rewardedRetryAttempt, AdsManager.RequestRewardBasedVideo);
    }

    private void OnInterstitialReady()
    {
        interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.OnProviderAdLoaded(providerType, AdType.Interstitial);
    }

    /// <summary>
    /// Serves both load and show failures, which share one counter. Two failures in a row wait 2
    /// and then 3 seconds; once an interstitial is ready the counter is 1 again, and the next
    /// failure waits 2.
    /// </summary>
    private void OnInterstitialFailed(string error)
    {
        Log.Info("[AdsManager]: Interstitial ad failed to load an ad with error: " + error);
        interstitialRetryAttempt++;
        After(interstitialRetryAttempt, AdsManager.RequestInterstitial);
    }

    /// <summary>
    /// The close is reported and the callback executed before the delay restarts and the next
    /// interstitial is requested.
    /// </summary>
    private void OnInterstitialClosed()
    {
        AdsManager.OnProviderAdClosed(providerType, AdType.Interstitial);
        AdsManager.ExecuteInterstitialCallback(true);
        AdsManager.ResetInterstitialDelayTime();
        AdsManager.RequestInterstitial();
    }

    /// <summary>
    /// Every subscribed event passes through here. Both the log line and the action run inside the
    /// posted callback, so neither touches game state on an SDK thread.
    /// </summary>
    private void Main(string what, SimpleCallback action) => postToMainThread!(() =>
    {
        AdsManager.SystemLog("[AdsManager]: Mediation event: " + what);
        action();
    });

    /// <summary>
    /// Counts unscaled time, so a slowed or stopped game clock does not hold back a retry.
    /// </summary>
    private static void After(float unscaledSeconds, SimpleCallback action) =>
        Tween.DelayedCall(unscaledSeconds, () => action(), unscaledTime: true);
}
