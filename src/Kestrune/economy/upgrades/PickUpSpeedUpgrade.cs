using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>The waits at a dispenser and beside a creature, in seconds.</summary>
public sealed class PickUpSpeedUpgrade : Upgrade<PickUpSpeedUpgrade.PickUpSpeedStage>
{
    public override void Initialise()
    {
    }

    public sealed class PickUpSpeedStage : BaseUpgradeStage
    {
        public float itemPickUpDuration;
        public float animalPickUpDuration;

        public float ItemPickUpDuration => itemPickUpDuration;

        public float AnimalPickUpDuration => animalPickUpDuration;
    }
}
