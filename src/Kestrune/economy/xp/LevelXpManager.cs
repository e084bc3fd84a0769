using System.Globalization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The experience bar: turns the experience total into the stored level and opens the level-up page.</summary>
public sealed class LevelXpManager : Behaviour, ILevelProgressDisplay
{
    public const string CURRENT_LEVEL_KEY = "CurrentLevel";
    public const float FILL_DURATION = 1f;
    public const float LEVEL_UP_PAGE_DELAY = 0.1f;

    public Image? xpFillImage;
    public Label? xpText;
    public Label? levelText;
    public XpDatabase? xPDatabase;

    [RuntimeState]
    private int currentLevel;

    [RuntimeState]
    private TweenHandle fillTweenCase;

    public int CurrentLevel => currentLevel;

    /// <summary>The player's experience level as stored; 0 before the first experience update.</summary>
    public static int StoredLevel => Preferences.GetInt(CURRENT_LEVEL_KEY, 0);

    protected override void Awake() => currentLevel = StoredLevel;

    public void UpdateLevelProgress(int newXp)
    {
        CalculateLevel(newXp);

        var thresholds = xPDatabase?.LevelXp ?? Array.Empty<XpData>();
        var low = currentLevel >= 1 && currentLevel - 1 < thresholds.Length ? thresholds[currentLevel - 1].XP : 0;
        // Past the last threshold the bar stays full against the last one.
        var high = currentLevel >= 0 && currentLevel < thresholds.Length ? thresholds[currentLevel].XP : low;
        var fill = high > low ? Mathx.Clamp((float)(newXp - low) / (high - low), 0f, 1f) : 1f;
        Log.Info("amountToFill     " + fill.ToString(CultureInfo.InvariantCulture));

        if (xpFillImage != null)
        {
            fillTweenCase.KillActive();
            fillTweenCase = xpFillImage.DOFillAmount(fill, FILL_DURATION);
        }
        if (xpText != null)
            xpText.Text = newXp.ToString(CultureInfo.InvariantCulture) + "/" + high.ToString(CultureInfo.InvariantCulture);
        if (levelText != null)
            levelText.Text = currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The level lives in the preferences, the experience in the save: when the stored level is behind the
    /// saved experience (a lost or damaged preference file), it is recomputed from the thresholds. Nothing
    /// else changes: no level-up page, no reward. A level above the experience is never lowered.
    /// </summary>
    public void CheckStoredLevel(int savedXp)
    {
        var thresholds = xPDatabase?.LevelXp;
        if (thresholds == null || thresholds.Length == 0)
            return;
        var stored = StoredLevel;
        var earned = LevelForExperience(savedXp, thresholds);
        // A new game reaches level 1 through the first update as usual.
        if (stored >= earned || (stored == 0 && earned <= 1))
            return;
        Log.Warning($"[LevelXpManager]: the stored level {stored} is behind the saved {savedXp} experience; the level is recomputed as {earned}");
        currentLevel = earned;
        Preferences.SetInt(CURRENT_LEVEL_KEY, earned);
        Preferences.Save();
    }

    /// <summary>The level a total of experience has reached: one per threshold at or below it.</summary>
    public static int LevelForExperience(int xp, IReadOnlyList<XpData> thresholds)
    {
        var level = 0;
        while (level < thresholds.Count && thresholds[level].XP <= xp)
            level++;
        return level;
    }

    /// <summary>Raises the stored level by at most one step when the total has reached the current level's threshold.</summary>
    public void CalculateLevel(int newXp)
    {
        currentLevel = StoredLevel;
        var thresholds = xPDatabase?.LevelXp;
        if (thresholds == null || currentLevel < 0 || currentLevel >= thresholds.Length)
            return;
        if (newXp < thresholds[currentLevel].XP)
            return;

        currentLevel++;
        Preferences.SetInt(CURRENT_LEVEL_KEY, currentLevel);
        // Written at once: a level lost to a killed app would be reached, and rewarded, a second time.
        Preferences.Save();
        if (currentLevel > 1)
        {
            var reached = currentLevel;
            Tween.DelayedCall(LEVEL_UP_PAGE_DELAY, () => UILevelUp.ShowLevel(reached));
        }
        if (xpFillImage != null)
        {
            fillTweenCase.KillActive();
            fillTweenCase = default;
            xpFillImage.FillAmount = 0f;
        }
    }
}
