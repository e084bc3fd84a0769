namespace Kestrune;

/// <summary>What a person wears on the head.</summary>
public enum HumanoidHat
{
    None,
    Cap,
    Bun,
    Beanie,
    NurseCap,
    TopHat,
    Headband,
    Crown,
    Helmet,
}
