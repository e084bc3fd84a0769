using Kestrune.Engine;

namespace Kestrune;

/// <summary>Small helpers over lists that the game repeats.</summary>
public static class CollectionExtensions
{
    /// <summary>A uniformly drawn entry of a list that is not empty (one draw of the game's random source).</summary>
    public static T GetRandomItem<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0)
            throw new ArgumentException("there is nothing to pick from an empty list", nameof(list));
        return list[GameRandom.Range(0, list.Count)];
    }
}
