/*
 * Gives each stage four movement values for nurses, selected together by the saved level.
 */
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>How fast hired nurses walk, turn and animate.</summary>
public sealed class NurseMovementSpeedUpgrade : Upgrade<NurseMovementSpeedUpgrade.NurseMovementSpeedStage>
{
    public override void Initialise()
    {
    }

    public sealed class NurseMovementSpeedStage : BaseUpgradeStage
    {
        public float nurseMovementSpeed;
        public float nurseAngularSpeed;
        public float nurseAcceleration;
        /// <summary>
        /// Tuned per stage beside the walking speed; nothing here derives one from the other, so a
        /// changed speed leaves this multiplier as it was.
        /// </summary>
        public float nurseBlendTreeMultiplier;

        public float NurseMovementSpeed => nurseMovementSpeed;

        public float NurseAngularSpeed => nurseAngularSpeed;

        public float NurseAcceleration => nurseAcceleration;

        public float NurseBlendTreeMultiplier => nurseBlendTreeMultiplier;
    }
}
