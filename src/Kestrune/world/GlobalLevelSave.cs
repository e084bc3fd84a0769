namespace Kestrune;

/// <summary>The level choice: the index of the level loaded at start.</summary>
[Serializable]
public class GlobalLevelSave : ISaveObject
{
    public int CurrentLevelID;

    public void Flush()
    {
    }
}
