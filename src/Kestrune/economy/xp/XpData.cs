namespace Kestrune;

/// <summary>One experience threshold: the total at which the level after this entry's index is reached.</summary>
public sealed class XpData
{
    public int level;
    public int xp;

    public int Level => level;

    public int XP => xp;
}
