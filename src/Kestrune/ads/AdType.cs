namespace Kestrune;

/// <summary>The three kinds of advert.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
