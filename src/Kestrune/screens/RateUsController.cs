namespace Kestrune;

/// <summary>Remembers whether the player has rated the game and opens the app's store page.</summary>
public static class RateUsController
{
    public const string RATED_ALREADY_ID = "rate_us_rated_already";
    public const string STORE_URL_PREFIX = "market://details?id=";

    public static bool IsRated() => throw new NotImplementedException();

    public static void Rate() => throw new NotImplementedException();

    public static void OpenStore() => throw new NotImplementedException();
}
