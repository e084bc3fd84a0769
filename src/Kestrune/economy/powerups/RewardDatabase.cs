namespace Kestrune;

/// <summary>The reward descriptions of the reward pads; only the first set is used.</summary>
public sealed class RewardDatabase
{
    public Reward[] rewards = Array.Empty<Reward>();

    public Reward[] Rewards => rewards;

    public void Inititalise()
    {
    }
}
