/*
 * Carries one upgrade's level into the save. BaseUpgrade uses the field directly, so logic added
 * to the property would be bypassed.
 */
namespace Kestrune;

/// <summary>The saved level of one upgrade.</summary>
public sealed class UpgradeSavableObject : ISaveObject
{
    public int upgradeLevel;

    public UpgradeSavableObject()
    {
    }

    public UpgradeSavableObject(int upgradeLevel)
    {
        this.upgradeLevel = upgradeLevel;
    }

    public int UpgradeLevel
    {
        get => upgradeLevel;
        set => upgradeLevel = value;
    }

    public void Flush()
    {
    }
}
