/*
 * Plain data for one level-up, read by position rather than by itemType: UILevelUp takes entry 3
 * as the tokens and entry 4 as the money, so reordering the array changes what is paid.
 */
namespace Kestrune;

/// <summary>What one level makes available and pays: three now-available slots, then tokens and money.</summary>
public sealed class LevelUpReward
{
    public LevelReward[] levelReward = Array.Empty<LevelReward>();

    public LevelReward[] LevelRewards => levelReward;

    public void Inititalise()
    {
    }

    public sealed class LevelReward
    {
        public Type itemType = Type.None;
        public SpriteReference icon;
        /// <summary>
        /// The token and money entries need bare digits here, such as "250", because the page
        /// parses this text into the paid amount.
        /// </summary>
        public string rewardText = "";

        public Type ItemType => itemType;

        public SpriteReference Icon => icon;

        public string RewardText => rewardText;

        public void Initialise()
        {
        }

        public enum Type
        {
            None = -1,
            NowAvailable = 0,
            Reward = 1,
        }
    }
}
