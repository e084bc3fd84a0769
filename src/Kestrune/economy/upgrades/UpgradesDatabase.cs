using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>Every upgrade the staff window offers, in display order.</summary>
public sealed class UpgradesDatabase
{
    public BaseUpgrade[] upgrades = Array.Empty<BaseUpgrade>();

    public BaseUpgrade[] Upgrades => upgrades;
}
