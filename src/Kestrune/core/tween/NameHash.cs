namespace Kestrune;

/// <summary>
/// The stable 32-bit key of a name, for lookups by precomputed key (easing curves, effects); the same
/// hash the save store keys its records with.
/// </summary>
internal static class NameHash
{
    public static int Of(string? text) => SaveController.GetHash(text);
}
