namespace Kestrune;

/// <summary>The experience thresholds; entry i leads from level i to level i + 1.</summary>
public sealed class XpDatabase
{
    public XpData[] levelXp = Array.Empty<XpData>();

    public XpData[] LevelXp => levelXp;
}
