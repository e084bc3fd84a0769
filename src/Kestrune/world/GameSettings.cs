namespace Kestrune;

/// <summary>Authored settings of the game scene.</summary>
[Serializable]
public sealed class GameSettings
{
    public string appleGameID = "";
}
