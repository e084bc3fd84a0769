using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>Binds every upgrade to its saved level and answers lookups by type for the whole run.</summary>
public sealed class UpgradesController : Behaviour
{
    public const string SAVE_IDENTIFIER = "upgrades:{0}";

    /// <summary>The host's bound upgrades, in database order and by type.</summary>
    private sealed class State
    {
        public BaseUpgrade[] ActiveUpgrades = Array.Empty<BaseUpgrade>();
        public Dictionary<UpgradeType, BaseUpgrade> ActiveUpgradesLink = new();
    }

    private static State S => HostContext.Current.Get<State>();

    // Authored: the scene may assign another; by default the catalogue loaded at start.
    public UpgradesDatabase upgradesDatabase = GameDataAssets.Current?.Upgrades ?? new();

    /// <summary>Every upgrade of the database, in database order.</summary>
    public static BaseUpgrade[] ActiveUpgrades => S.ActiveUpgrades;

    public void Initialise()
    {
        var s = S;
        var activeUpgrades = s.ActiveUpgrades = upgradesDatabase.upgrades;
        var activeUpgradesLink = s.ActiveUpgradesLink = new Dictionary<UpgradeType, BaseUpgrade>(activeUpgrades.Length);

        foreach (var upgrade in activeUpgrades)
        {
            var save = SaveController.GetSaveObject<UpgradeSavableObject>(string.Format(SAVE_IDENTIFIER, upgrade.UpgradeType));
            if (save != null)
                upgrade.SetSave(save);

            // A later entry of a registered type shares the record but stays unregistered.
            if (!activeUpgradesLink.ContainsKey(upgrade.UpgradeType))
            {
                upgrade.Initialise();
                activeUpgradesLink.Add(upgrade.UpgradeType, upgrade);
            }
        }
    }

    public static BaseUpgrade? GetUpgradeByType(UpgradeType perkType)
    {
        if (S.ActiveUpgradesLink.TryGetValue(perkType, out var upgrade))
            return upgrade;

        Log.Error(string.Format("[Perks]: Upgrade with type {0} isn't registered!", perkType));
        return null;
    }

    /// <summary>The registered upgrade as kind T; null (and logged) when the type is not registered, null when it is of another kind.</summary>
    public static T? GetUpgrade<T>(UpgradeType type)
        where T : BaseUpgrade
    {
        return GetUpgradeByType(type) as T;
    }
}
