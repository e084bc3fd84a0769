using Kestrune.Engine;

namespace Kestrune;

/// <summary>Remembers whether the player has rated the game and opens the app's store page.</summary>
public static class RateUsController
{
    public const string RATED_ALREADY_ID = "rate_us_rated_already";
    public const string STORE_URL_PREFIX = "market://details?id=";

    /// <summary>True once the player has rated; the key's presence is what counts.</summary>
    public static bool IsRated() => Preferences.HasKey(RATED_ALREADY_ID);

    public static void Rate()
    {
        Preferences.SetInt(RATED_ALREADY_ID, 1);
        // Written at once: the app may be killed before the next regular preference save.
        Preferences.Save();
    }

    public static void OpenStore() => Application.OpenURL(STORE_URL_PREFIX + Application.Identifier);
}
