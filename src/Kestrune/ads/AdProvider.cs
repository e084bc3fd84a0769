namespace Kestrune;

/// <summary>Which back end serves an ad type. 2 and 3 are networks this build has no handler for.</summary>
public enum AdProvider
{
    Disable = 0,
    Dummy = 1,
    UnityAds = 2,
    AdMob = 3,
    Mediation = 4,
}
