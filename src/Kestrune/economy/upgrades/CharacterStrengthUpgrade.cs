/*
 * Pairs each stage's price with two carrying limits. The saved level picks the stage through
 * GetCurrentStage, so a new limit applies once UpgradeStage has moved that level.
 */
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>How many items and creatures the player carries.</summary>
public sealed class CharacterStrengthUpgrade : Upgrade<CharacterStrengthUpgrade.CharacterStrengthUpgradeStage>
{
    public override void Initialise()
    {
    }

    public sealed class CharacterStrengthUpgradeStage : BaseUpgradeStage
    {
        public int itemsCapacity;
        public int animalsCapacity;

        public int ItemsCapacity => itemsCapacity;

        public int AnimalsCapacity => animalsCapacity;
    }
}
