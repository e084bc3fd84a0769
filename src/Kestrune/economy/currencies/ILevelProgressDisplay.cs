namespace Kestrune;

/// <summary>What the experience panel hands its amount to instead of a text: the experience bar beside it.</summary>
public interface ILevelProgressDisplay
{
    /// <summary>Called with the experience currency's current total whenever the panel is initialised or redrawn.</summary>
    void UpdateLevelProgress(int newXp);

    /// <summary>Called once when the panel is initialised, with the saved experience total, before the first update.</summary>
    void CheckStoredLevel(int savedXp)
    {
    }
}
