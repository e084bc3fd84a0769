using Kestrune.Engine;

namespace Kestrune;

/// <summary>Which provider serves each ad type, and the pacing of interstitials.</summary>
public sealed partial class AdsSettings
{
    public AdProvider bannerType = AdProvider.Dummy;
    public AdProvider interstitialType = AdProvider.Dummy;
    public AdProvider rewardedVideoType = AdProvider.Dummy;

    public MediationContainer MediationContainer = new();
    public AdDummyContainer dummyContainer = new();

    public bool testMode;
    public bool systemLogs;

    public float interstitialFirstStartDelay = 40f;
    public float interstitialStartDelay = 40f;
    public float interstitialShowingDelay = 30f;

    public bool autoShowInterstitial;

    public bool isGDPREnabled;
    public bool isIDFAEnabled;

    public string trackingDescription = "Your data will be used to deliver personalized ads to you.";
    public string privacyLink = "https://example.org/privacy";
    public string termsOfUseLink = "https://example.org/terms";

    private sealed class State
    {
        public Action<AdsSettings>? Customise;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// Changes every settings asset as it is read, before anything uses it: the desktop's --adverts switch
    /// brings the placeholders back this way, and scenarios ask for the consent panel.
    /// </summary>
    public static Action<AdsSettings>? Customise { get => S.Customise; set => S.Customise = value; }

    /// <summary>Every ad type through the placeholder screens (for looking at them on the desktop).</summary>
    public void UsePlaceholders()
    {
        bannerType = AdProvider.Dummy;
        interstitialType = AdProvider.Dummy;
        rewardedVideoType = AdProvider.Dummy;
    }

    /// <summary>Whether any ad type uses the placeholder provider.</summary>
    public bool IsDummyEnabled() =>
        bannerType == AdProvider.Dummy || interstitialType == AdProvider.Dummy || rewardedVideoType == AdProvider.Dummy;

    /// <summary>The provider chosen for an ad type.</summary>
    public AdProvider ProviderOf(AdType type) => type switch
    {
        AdType.Banner => bannerType,
        AdType.Interstitial => interstitialType,
        _ => rewardedVideoType,
    };
}
