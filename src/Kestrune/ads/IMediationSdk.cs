namespace Kestrune;

/// <summary>
/// What the game needs of an ad mediation SDK. Its events may be raised on any thread; the handler moves
/// them to the main thread before touching game state.
/// </summary>
public interface IMediationSdk
{
    event Action? InitializationCompleted;

    event Action? RewardedOpened;
    event Action? RewardedClosed;
    event Action? RewardGranted;
    event Action<string>? RewardedShowFailed;

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    event Action? BannerLoaded;

    void SetPauseGameWhileAdShowing(bool pause);

    void SetTestSuiteEnabled(bool enabled);

    void LaunchTestSuite();

    void ValidateIntegration();

    void Initialize(string appKey);

    void SetConsent(bool consent);

    void OnApplicationPause(bool paused);

    void LoadBanner(MediationBannerType size, BannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    void LoadInterstitial();

    void ShowInterstitial();

    bool IsInterstitialReady();

    void ShowRewardedVideo();

    bool IsRewardedVideoAvailable();
}
