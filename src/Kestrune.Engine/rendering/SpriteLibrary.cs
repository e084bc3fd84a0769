namespace Kestrune.Engine;

/// <summary>The sprites known by name; the host rasterises them when they are first drawn.</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    static SpriteLibrary()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>Grows when a sprite is added or replaced.</summary>
    public static int Version { get; private set; }

    public static int Count => sprites.Count;

    /// <summary>Every sprite, in no particular order.</summary>
    public static IEnumerable<Sprite> All => sprites.Values;

    /// <summary>Adds a sprite; a second one with the same name replaces the first (with a warning).</summary>
    public static Sprite Register(Sprite sprite)
    {
        lock (gate)
        {
            if (sprites.ContainsKey(sprite.Name))
                Log.Warning($"[SpriteLibrary]: sprite \"{sprite.Name}\" registered twice; the later one is used");
            sprites[sprite.Name] = sprite;
            reportedMissing.Remove(sprite.Name);
            Version++;
        }
        return sprite;
    }

    public static bool Contains(string name) => sprites.ContainsKey(name);

    public static bool TryGet(string? name, out Sprite sprite)
    {
        if (name != null && sprites.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }
        sprite = null!;
        return false;
    }

    /// <summary>The sprite of a name, or null with one logged error per unknown name.</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (sprites.TryGetValue(name, out var sprite))
            return sprite;
        lock (gate)
        {
            if (reportedMissing.Add(name))
                Log.Error($"[SpriteLibrary]: no sprite named \"{name}\"");
        }
        return null;
    }

    private static void Reset()
    {
        lock (gate)
        {
            sprites.Clear();
            reportedMissing.Clear();
            Version++;
        }
    }
}
