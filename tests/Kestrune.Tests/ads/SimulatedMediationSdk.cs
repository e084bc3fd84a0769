/*
 * Implements IMediationSdk by writing most commands into Calls and leaving the events for the test
 * to raise. A command never triggers an event: after the code under test calls LoadInterstitial,
 * the test plays the reply with MakeInterstitialReady or FailInterstitialLoad. The raising helpers
 * go through RaiseOffThread, so handlers run on a worker thread while the caller waits.
 */
namespace Kestrune.Tests;

/// <summary>A mediation SDK stand-in whose events can be raised from any thread, as a real SDK does.</summary>
public sealed class SimulatedMediationSdk : IMediationSdk
{
    public event Action? InitializationCompleted;
    public event Action? RewardedOpened;
    public event Action? RewardedClosed;
    public event Action? RewardGranted;
    public event Action<string>? RewardedShowFailed;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? BannerLoaded;

    /// <summary>
    /// Kept in call order with the arguments in the text, so SetPauseGameWhileAdShowing(true) adds
    /// "pause:True". Changing a text breaks tests that compare it.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Set by the test alone. MakeInterstitialReady raises the event but leaves this flag as it is,
    /// so set it first if a handler will ask IsInterstitialReady.
    /// </summary>
    public bool InterstitialIsReady { get; set; }
    public bool RewardedIsAvailable { get; set; }
    /// <summary>
    /// Null until SetConsent is called, which tells "never told" from a refusal. Consent is kept
    /// here and not added to Calls.
    /// </summary>
    public bool? Consent { get; private set; }

    public void SetPauseGameWhileAdShowing(bool pause) => Calls.Add("pause:" + pause);
    public void SetTestSuiteEnabled(bool enabled) => Calls.Add("testsuite:" + enabled);
    public void LaunchTestSuite() => Calls.Add("launch testsuite");
    public void ValidateIntegration() => Calls.Add("validate");
    public void Initialize(string appKey) => Calls.Add("init:" + appKey);
    public void SetConsent(bool consent) => Consent = consent;
    public void OnApplicationPause(bool paused) => Calls.Add("app paused:" + paused);
    public void LoadBanner(MediationBannerType size, BannerPosition position) => Calls.Add($"load banner {size} {position}");
    public void DisplayBanner() => Calls.Add("display banner");
    public void HideBanner() => Calls.Add("hide banner");
    public void DestroyBanner() => Calls.Add("destroy banner");
    public void LoadInterstitial() => Calls.Add("load interstitial");
    public void ShowInterstitial() => Calls.Add("show interstitial");
    public bool IsInterstitialReady() => InterstitialIsReady;
    public void ShowRewardedVideo() => Calls.Add("show rewarded");
    public bool IsRewardedVideoAvailable() => RewardedIsAvailable;

    /// <summary>
    /// Raises an event on a worker thread and waits for it to return. The thread carries nothing of the
    /// game's context, as an SDK's own threads do not.
    /// </summary>
    public void RaiseOffThread(Action raise)
    {
        var t = new Thread(() => raise()) { IsBackground = true };
        // A new thread normally inherits the caller's ExecutionContext, including AsyncLocal
        // values. Suppressing the flow just around Start stops that, and disposing restores it for
        // the calling thread.
        using (ExecutionContext.SuppressFlow())
            t.Start();
        // Handlers have returned by the time the helper does, so a test can assert at once; a
        // handler must not wait for the calling thread, which is blocked here.
        t.Join();
    }

    /// <summary>
    /// With no subscriber the null check makes this do nothing, so a helper may be called before
    /// anything listens.
    /// </summary>
    public void CompleteInitialisation() => RaiseOffThread(() => InitializationCompleted?.Invoke());
    public void GrantReward() => RaiseOffThread(() => RewardGranted?.Invoke());
    public void FailRewardedShow() => RaiseOffThread(() => RewardedShowFailed?.Invoke("no fill"));
    public void MakeInterstitialReady() => RaiseOffThread(() => InterstitialReady?.Invoke());
    public void FailInterstitialLoad() => RaiseOffThread(() => InterstitialLoadFailed?.Invoke("timeout"));
    public void FailInterstitialShow() => RaiseOffThread(() => InterstitialShowFailed?.Invoke("expired"));
    public void OpenInterstitial() => RaiseOffThread(() => InterstitialOpened?.Invoke());
    public void CloseInterstitial() => RaiseOffThread(() => InterstitialClosed?.Invoke());
    public void OpenRewarded() => RaiseOffThread(() => RewardedOpened?.Invoke());
    public void CloseRewarded() => RaiseOffThread(() => RewardedClosed?.Invoke());
    public void LoadBannerDone() => RaiseOffThread(() => BannerLoaded?.Invoke());
}
