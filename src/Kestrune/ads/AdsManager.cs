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

    /// <summary>What the manager remembers for one host.</summary>
    private sealed class State
    {
        // Guards the main-thread queue and the rewarded answer, which other threads reach.
        public readonly object QueueLock = new();
        public List<AdProviderHandler> Providers = new();
        public bool IsModuleInitialised;
        public AdsSettings? Settings;
        public double LastInterstitialTime;
        public AdProviderHandler.RewardedVideoCallback? RewardedVideoCallback;
        public AdProviderHandler.InterstitialCallback? InterstitialCallback;
        public readonly List<SimpleCallback> MainThreadEvents = new();
        public int MainThreadEventsCount;
        public bool IsFirstAdLoaded;
        public bool WaitingForRewardVideoCallback;
        public bool IsBannerActive = true;
        public Coroutine? LoadingCoroutine;
        public readonly Dictionary<AdProvider, AdProviderHandler> ActiveModules = new();
        public readonly HashSet<AdProvider> StartedModules = new();
        public SimpleCallback? OnConsentGiven;
        public Action<SimpleCallback>? ConsentTaskFactory;
        public string? RewardOffer;
        public AdsModuleCallback? AdProviderInitialised;
        public AdsEventsCallback? AdLoaded;
        public AdsEventsCallback? AdDisplayed;
        public AdsEventsCallback? AdClosed;
        public AdsBoolCallback? InterstitialConditions;
    }

    private static State S => HostContext.Current.Get<State>();

    public static event AdsModuleCallback? AdProviderInitialised { add => S.AdProviderInitialised += value; remove => S.AdProviderInitialised -= value; }
    public static event AdsEventsCallback? AdLoaded { add => S.AdLoaded += value; remove => S.AdLoaded -= value; }
    public static event AdsEventsCallback? AdDisplayed { add => S.AdDisplayed += value; remove => S.AdDisplayed -= value; }
    public static event AdsEventsCallback? AdClosed { add => S.AdClosed += value; remove => S.AdClosed -= value; }

    /// <summary>Extra rules every non-forced interstitial must pass (none registered counts as passing).</summary>
    public static event AdsBoolCallback? InterstitialConditions { add => S.InterstitialConditions += value; remove => S.InterstitialConditions -= value; }

    public static AdsSettings? Settings => S.Settings;

    public static bool IsFirstAdLoaded => S.IsFirstAdLoaded;

    /// <summary>The earliest game time at which the next interstitial may show.</summary>
    public static double LastInterstitialTime => S.LastInterstitialTime;

    /// <summary>The handlers of this build, in order.</summary>
    public static IReadOnlyList<AdProviderHandler> Providers => S.Providers;

    /// <summary>
    /// Starts the manager with its settings. The executor runs the per-frame work on the given persistent
    /// object; the handlers are this build's providers (the placeholder and the mediation one).
    /// </summary>
    public static void Initialise(AdsSettings? adsSettings, SceneObject hostObject, IReadOnlyList<AdProviderHandler> handlers, bool loadOnStart)
    {
        var s = S;
        if (s.IsModuleInitialised)
        {
            Log.Warning("[AdsManager]: Module already exists!");
            return;
        }
        s.IsModuleInitialised = true;
        s.IsFirstAdLoaded = false;
        s.Settings = adsSettings;
        if (adsSettings == null)
        {
            Log.Error("[AdsManager]: Settings don't exist!");
            return;
        }

        var now = Now;
        if (!Preferences.HasKey(FIRST_LAUNCH_PREFS))
        {
            s.LastInterstitialTime = now + adsSettings.interstitialFirstStartDelay;
            Preferences.SetInt(FIRST_LAUNCH_PREFS, 1);
        }
        else
        {
            s.LastInterstitialTime = now + adsSettings.interstitialStartDelay;
        }

        hostObject.AddComponent<AdEventExecutor>();

        s.Providers = new List<AdProviderHandler>(handlers);
        s.ActiveModules.Clear();
        foreach (var handler in s.Providers)
        {
            if (IsModuleEnabled(handler.ProviderType))
                s.ActiveModules[handler.ProviderType] = handler;
        }

        if (adsSettings.systemLogs)
        {
            WarnInactive(adsSettings.bannerType, "[AdsManager]: Banner type (");
            WarnInactive(adsSettings.interstitialType, "[AdsManager]: Interstitial type (");
            WarnInactive(adsSettings.rewardedVideoType, "[AdsManager]: Rewarded Video type (");
        }

        if (adsSettings.isGDPREnabled && !IsGDPRStateExist())
        {
            RequestConsent(() => InitialiseModules(loadOnStart));
            return;
        }
        InitialiseModules(loadOnStart);
    }

    /// <summary>Starts every active provider; then, when asked, the first-load routine.</summary>
    public static void InitialiseModules(bool loadAds)
    {
        foreach (var provider in S.ActiveModules.Keys.ToArray())
            InitialiseModule(provider);
        if (loadAds)
            StartFirstLoad();
    }

    private static void InitialiseModule(AdProvider provider)
    {
        var s = S;
        if (!s.ActiveModules.TryGetValue(provider, out var handler))
        {
            Log.Warning("[AdsManager]: Module " + provider + " is disabled!");
            return;
        }
        // A provider that was already asked to start (its start may finish later) is not started twice.
        if (!handler.IsInitialised() && !s.StartedModules.Contains(provider))
        {
            SystemLog("[AdsManager]: Module " + provider + " trying to initialise!");
            s.StartedModules.Add(provider);
            handler.Initialise(s.Settings!);
        }
        else
        {
            SystemLog("[AdsManager]: Module " + provider + " is already initialised!");
        }
    }

    /// <summary>True when the provider is not Disable and some ad type uses it.</summary>
    public static bool IsModuleEnabled(AdProvider provider)
    {
        var settings = S.Settings;
        if (provider == AdProvider.Disable || settings == null)
            return false;
        return settings.bannerType == provider || settings.interstitialType == provider || settings.rewardedVideoType == provider;
    }

    public static bool IsModuleActive(AdProvider provider) => S.ActiveModules.ContainsKey(provider);

    public static bool IsModuleInititalized(AdProvider provider) =>
        S.ActiveModules.TryGetValue(provider, out var h) && h.IsInitialised();

    /// <summary>
    /// Queues a callback to run on the main thread at the next drain; safe from any thread that carries
    /// this host (threads it started). Threads of an SDK's own post through <see cref="MainThreadPoster"/>.
    /// </summary>
    public static void CallEventInMainThread(SimpleCallback? callback) => Enqueue(S, callback);

    /// <summary>
    /// Posts into the main-thread queue of the host that asked, from whichever thread calls it later: an
    /// SDK raises events on threads of its own that know nothing of the host. Ask on the main thread.
    /// </summary>
    internal static Action<SimpleCallback> MainThreadPoster()
    {
        var s = S;
        return callback => Enqueue(s, callback);
    }

    private static void Enqueue(State s, SimpleCallback? callback)
    {
        if (callback == null)
            return;
        lock (s.QueueLock)
        {
            s.MainThreadEvents.Add(callback);
            s.MainThreadEventsCount++;
        }
    }

    /// <summary>Shows the network-error toast.</summary>
    public static void ShowErrorMessage() => FloatingMessage.ShowMessage(NETWORK_ERROR_MESSAGE);

    internal static double Now => Time.TimeSinceStart;

    internal static void SystemLog(string message)
    {
        if (S.Settings?.systemLogs == true)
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
        var s = S;
        if (s.Settings == null)
            return false;
        return s.ActiveModules.TryGetValue(s.Settings.ProviderOf(type), out handler!);
    }
}
