/*
 * Stores two carrying amounts per stage. The inherited UpgradeStage still advances the saved level
 * and raises OnUpgraded, as for the other upgrades.
 */
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>Carrying amounts that nothing reads; buying it has no effect.</summary>
public sealed class StrengthUpgrade : Upgrade<StrengthUpgrade.StrengthStage>
{
    public override void Initialise()
    {
    }

    public sealed class StrengthStage : BaseUpgradeStage
    {
        public int playerAnimalCarryingAmount;
        public int playerItemCarryingAmount;

        public int PlayerAnimalCarryingAmount => playerAnimalCarryingAmount;

        public int PlayerItemCarryingAmount => playerItemCarryingAmount;
    }
}
