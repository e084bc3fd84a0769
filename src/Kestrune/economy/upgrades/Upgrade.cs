/*
 * Keeps the typed stage array and moves the saved level through it, while the base class reads the
 * same array untyped.
 */
using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>An upgrade whose stages are of one kind.</summary>
/// <typeparam name="T">The stage type.</typeparam>
public abstract class Upgrade<T> : BaseUpgrade
    where T : BaseUpgradeStage
{
    public T[] upgrades = Array.Empty<T>();

    public override BaseUpgradeStage[] Upgrades => upgrades;

    public T? GetCurrentStage()
    {
        var level = UpgradeLevel;
        if (level >= 0 && level < upgrades.Length)
            return upgrades[level];

        Log.Error("[Perks]: Perk level is out of range!");
        return null;
    }

    public override void UpgradeStage()
    {
        // Takes no payment itself. With three stages, level 1 becomes 2; at level 2 it returns
        // without raising the event.
        var next = UpgradeLevel + 1;
        if (next < 0 || next >= upgrades.Length)
            return;

        // Stored before the event, so listeners already read the new stage.
        UpgradeLevel = next;
        InvokeOnUpgraded();
    }
}
