using Kestrune.Engine;

namespace Kestrune;

/// <summary>The experience bar: turns the experience total into the stored level and opens the level-up page.</summary>
public sealed class LevelXpManager : Behaviour, ILevelProgressDisplay
{
    public const string CURRENT_LEVEL_KEY = "CurrentLevel";

    public Image? xpFillImage;
    public Label? xpText;
    public Label? levelText;
    public XpDatabase? xPDatabase;

    [RuntimeState]
    private int currentLevel;

    public int CurrentLevel => currentLevel;

    public void UpdateLevelProgress(int newXp) => throw new NotImplementedException();

    public void CalculateLevel(int newXp) => throw new NotImplementedException();
}
