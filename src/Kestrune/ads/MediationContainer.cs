namespace Kestrune;

/// <summary>Settings of the mediation provider. The app keys are authored per build and never shown.</summary>
public sealed class MediationContainer
{
    public string androidAppKey = "";
    public string iOSAppKey = "";
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public MediationBannerType bannerType = MediationBannerType.Banner;
}
