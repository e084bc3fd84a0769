namespace Kestrune;

/// <summary>One level of the level list: its id and the name of its scene.</summary>
public sealed class LevelData
{
    public int id;
    public string levelName = "";

    public int ID => id;

    public string LevelName => levelName;
}
