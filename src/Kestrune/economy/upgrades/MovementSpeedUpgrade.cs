/*
 * Gives each stage a speed and an acceleration for the player. Both come from the one stage at the
 * saved level, so they change together when the upgrade advances.
 */
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>The player's top speed and acceleration.</summary>
public sealed class MovementSpeedUpgrade : Upgrade<MovementSpeedUpgrade.MovementSpeedStage>
{
    public override void Initialise()
    {
    }

    public sealed class MovementSpeedStage : BaseUpgradeStage
    {
        public float playerMovementSpeed;
        public float playerAcceleration;

        public float PlayerMovementSpeed => playerMovementSpeed;

        public float PlayerAcceleration => playerAcceleration;
    }
}
