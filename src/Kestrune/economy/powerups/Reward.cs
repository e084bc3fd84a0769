using System.Globalization;

namespace Kestrune;

/// <summary>One set of reward descriptions, indexed by the reward type's value.</summary>
public sealed class Reward
{
    public RewardDrop[] rewardDrop = Array.Empty<RewardDrop>();

    public void Inititalise()
    {
    }

    public sealed class RewardDrop
    {
        public RewardType rewardType = RewardType.None;
        public string rewardNameText = "";
        public SpriteReference rewardIcon;
        public string rewardAmountText = "";
        public string rewardInfoText = "";
        public SpriteReference rewardAmountIcon;
        public bool hasDuration;
        public string rewardDurationText = "";
        public SpriteReference rewardDurationIcon;

        /// <summary>What the reward costs in gems instead of an advert; the reward page shows it on its price label.</summary>
        public int gemPrice;

        public RewardType RewardsType => rewardType;

        public string RewardNameText => rewardNameText;

        public SpriteReference RewardIcon => rewardIcon;

        public string RewardAmountText => rewardAmountText;

        public string RewardInfoText => rewardInfoText;

        public SpriteReference RewardAmountIcon => rewardAmountIcon;

        public bool HasDuration => hasDuration;

        public string RewardDurationText => rewardDurationText;

        public SpriteReference RewardDurationIcon => rewardDurationIcon;

        public int GemPrice => gemPrice;

        /// <summary>
        /// What taking the reward does, as its labels say it: "+150" for money, and for the speed boost the rise
        /// of the top speed it really gives ("+12.5%" for an amount of 50), not the authored amount.
        /// </summary>
        public string EffectText()
        {
            if (rewardType != RewardType.MovementSpeed_50)
                return "+" + rewardAmountText;
            if (!int.TryParse(rewardAmountText, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
                return "+" + rewardAmountText + "%";
            var percent = amount * UIReward.SPEED_BONUS_FACTOR;
            return "+" + percent.ToString("0.#", CultureInfo.InvariantCulture) + "%";
        }

        public enum RewardType
        {
            None = -1,
            Money_150 = 0,
            Money_500 = 1,
            Money_750 = 2,
            MovementSpeed_50 = 3,
        }
    }
}
