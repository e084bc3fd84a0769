using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The one service through which the game shows adverts: picks a provider per ad type, starts them
/// (after consent when required), loads the first adverts, paces interstitials and answers every
/// result callback on the main thread.
/// </summary>
public static partial class AdsManager
{
    public const int INIT_ATTEMPTS_AMOUNT = 30;
    public const string FIRST_LAUNCH_PREFS = "FIRST_LAUNCH";
    public const string GDPR_PREF_NAME = "GDPR_STATE";
    public const string NETWORK_ERROR_MESSAGE = "Network error. Please try again later";

    public delegate void AdsModuleCallback(AdProvider advertisingModules);

    public delegate void AdsEventsCallback(AdProvider advertisingModules, AdType advertisingType);

    public delegate bool AdsBoolCallback();

    private static readonly object queueLock = new();
    private static List<AdProviderHandler> AD_PROVIDERS = new();
    private static bool isModuleInitialised;
    private static AdsSettings? settings;
    private static double lastInterstitialTime;
    private static AdProviderHandler.RewardedVideoCallback? rewardedVideoCallback;
    private static AdProviderHandler.InterstitialCallback? interstitalCallback;
    private static List<SimpleCallback> mainThreadEvents = new();
    private static int mainThreadEventsCount;
    private static bool isFirstAdLoaded;
    private static bool waitingForRewardVideoCallback;
    private static bool isBannerActive = true;
    private static Coroutine? loadingCoroutine;
    private static Dictionary<AdProvider, AdProviderHandler> advertisingActiveModules = new();

    static AdsManager()
    {
        StaticReset.Register(Reset);
    }

    public static event AdsModuleCallback? AdProviderInitialised;
    public static event AdsEventsCallback? AdLoaded;
    public static event AdsEventsCallback? AdDisplayed;
    public static event AdsEventsCallback? AdClosed;

    /// <summary>Extra rules every non-forced interstitial must pass (none registered counts as passing).</summary>
    public static event AdsBoolCallback? InterstitialConditions;

    public static AdsSettings? Settings => settings;

    public static bool IsFirstAdLoaded => isFirstAdLoaded;

    /// <summary>The earliest game time at which the next interstitial may show.</summary>
    public static double LastInterstitialTime => lastInterstitialTime;

    /// <summary>The handlers of this build, in order.</summary>
    public static IReadOnlyList<AdProviderHandler> Providers => AD_PROVIDERS;

    /// <summary>
    /// Starts the manager with its settings. The executor runs the per-frame work on the given persistent
    /// object; the handlers are this build's providers (the placeholder and the mediation one).
    /// </summary>
    public static void Initialise(AdsSettings? adsSettings, SceneObject hostObject, IReadOnlyList<AdProviderHandler> handlers, bool loadOnStart)
    {
        if (isModuleInitialised)
        {
            Log.Warning("[AdsManager]: Module already exists!");
            return;
        }
        isModuleInitialised = true;
        isFirstAdLoaded = false;
        settings = adsSettings;
        if (settings == null)
        {
            Log.Error("[AdsManager]: Settings don't exist!");
            return;
        }

        var now = Now;
        if (!Preferences.HasKey(FIRST_LAUNCH_PREFS))
        {
            lastInterstitialTime = now + settings.interstitialFirstStartDelay;
            Preferences.SetInt(FIRST_LAUNCH_PREFS, 1);
        }
        else
        {
            lastInterstitialTime = now + settings.interstitialStartDelay;
        }

        hostObject.AddComponent<AdEventExecutor>();

        AD_PROVIDERS = new List<AdProviderHandler>(handlers);
        advertisingActiveModules.Clear();
        foreach (var handler in AD_PROVIDERS)
        {
            if (IsModuleEnabled(handler.ProviderType))
                advertisingActiveModules[handler.ProviderType] = handler;
        }

        if (settings.systemLogs)
        {
            WarnInactive(settings.bannerType, "[AdsManager]: Banner type (");
            WarnInactive(settings.interstitialType, "[AdsManager]: Interstitial type (");
            WarnInactive(settings.rewardedVideoType, "[AdsManager]: Rewarded Video type (");
        }

        if (settings.isGDPREnabled && !IsGDPRStateExist())
        {
            RequestConsent(() => InitialiseModules(loadOnStart));
            return;
        }
        InitialiseModules(loadOnStart);
    }

    /// <summary>Starts every active provider; then, when asked, the first-load routine.</summary>
    public static void InitialiseModules(bool loadAds)
    {
        foreach (var provider in advertisingActiveModules.Keys.ToArray())
            InitialiseModule(provider);
        if (loadAds)
            StartFirstLoad();
    }

    private static void InitialiseModule(AdProvider provider)
    {
        if (!advertisingActiveModules.TryGetValue(provider, out var handler))
        {
            Log.Warning("[AdsManager]: Module " + provider + " is disabled!");
            return;
        }
        // A provider that was already asked to start (its start may finish later) is not started twice.
        if (!handler.IsInitialised() && !startedModules.Contains(provider))
        {
            SystemLog("[AdsManager]: Module " + provider + " trying to initialise!");
            startedModules.Add(provider);
            handler.Initialise(settings!);
        }
        else
        {
            SystemLog("[AdsManager]: Module " + provider + " is already initialised!");
        }
    }

    /// <summary>True when the provider is not Disable and some ad type uses it.</summary>
    public static bool IsModuleEnabled(AdProvider provider)
    {
        if (provider == AdProvider.Disable || settings == null)
            return false;
        return settings.bannerType == provider || settings.interstitialType == provider || settings.rewardedVideoType == provider;
    }

    public static bool IsModuleActive(AdProvider provider) => advertisingActiveModules.ContainsKey(provider);

    public static bool IsModuleInititalized(AdProvider provider) =>
        advertisingActiveModules.TryGetValue(provider, out var h) && h.IsInitialised();

    /// <summary>Queues a callback to run on the main thread at the next drain; safe from any thread.</summary>
    public static void CallEventInMainThread(SimpleCallback? callback)
    {
        if (callback == null)
            return;
        lock (queueLock)
        {
            mainThreadEvents.Add(callback);
            mainThreadEventsCount++;
        }
    }

    /// <summary>Shows the network-error toast.</summary>
    public static void ShowErrorMessage() => FloatingMessage.ShowMessage(NETWORK_ERROR_MESSAGE);

    internal static double Now => Time.TimeSinceStart;

    internal static void SystemLog(string message)
    {
        if (settings?.systemLogs == true)
            Log.Info(message);
    }

    private static void WarnInactive(AdProvider provider, string prefix)
    {
        if (provider != AdProvider.Disable && !IsModuleActive(provider))
            Log.Warning(prefix + provider + ") is selected, but isn't active!");
    }

    private static bool TryGetHandler(AdType type, out AdProviderHandler handler)
    {
        handler = null!;
        if (settings == null)
            return false;
        return advertisingActiveModules.TryGetValue(settings.ProviderOf(type), out handler!);
    }

    private static void Reset()
    {
        lock (queueLock)
        {
            mainThreadEvents = new List<SimpleCallback>();
            mainThreadEventsCount = 0;
        }
        AD_PROVIDERS = new List<AdProviderHandler>();
        isModuleInitialised = false;
        settings = null;
        lastInterstitialTime = 0;
        rewardedVideoCallback = null;
        interstitalCallback = null;
        isFirstAdLoaded = false;
        waitingForRewardVideoCallback = false;
        isBannerActive = true;
        loadingCoroutine = null;
        advertisingActiveModules = new Dictionary<AdProvider, AdProviderHandler>();
        startedModules.Clear();
        onConsentGiven = null;
        ConsentTaskFactory = null;
        AdProviderInitialised = null;
        AdLoaded = null;
        AdDisplayed = null;
        AdClosed = null;
        InterstitialConditions = null;
        RewardOffer = null;
    }
}
