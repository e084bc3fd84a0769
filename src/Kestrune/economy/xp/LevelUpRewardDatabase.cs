namespace Kestrune;

/// <summary>The level-up reward sets; entry L − 1 belongs to level L.</summary>
public sealed class LevelUpRewardDatabase
{
    public LevelUpReward[] levelUpRewards = Array.Empty<LevelUpReward>();

    public LevelUpReward[] LevelUpRewards => levelUpRewards;

    public void Inititalise()
    {
    }
}
