namespace Kestrune;

/// <summary>Banner sizes the mediation SDK offers.</summary>
public enum MediationBannerType
{
    Banner = 0,
    Large = 1,
    Rectangle = 2,
    Smart = 3,
}
