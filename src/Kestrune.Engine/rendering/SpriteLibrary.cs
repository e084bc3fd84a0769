namespace Kestrune.Engine;

/// <summary>The sprites known by name; the host rasterises them when they are first drawn.</summary>
public static class SpriteLibrary
{
    /// <summary>The sprites of one host.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
        public readonly object Gate = new();
        public int Version = NextVersion();
    }

    // A renderer that outlives its host must never take a new host's sprites for the ones it rasterised,
    // so versions are unique in the process rather than counted per host.
    [ProcessWide("only ever incremented atomically; its values just need to differ")]
    private static int lastVersion;

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Changes when a sprite is added or replaced, and differs between hosts.</summary>
    public static int Version => S.Version;

    public static int Count => S.Sprites.Count;

    /// <summary>Every sprite, in no particular order.</summary>
    public static IEnumerable<Sprite> All => S.Sprites.Values;

    /// <summary>Adds a sprite; a second one with the same name replaces the first (with a warning).</summary>
    public static Sprite Register(Sprite sprite)
    {
        var s = S;
        lock (s.Gate)
        {
            if (s.Sprites.ContainsKey(sprite.Name))
                Log.Warning($"[SpriteLibrary]: sprite \"{sprite.Name}\" registered twice; the later one is used");
            s.Sprites[sprite.Name] = sprite;
            s.ReportedMissing.Remove(sprite.Name);
            s.Version = NextVersion();
        }
        return sprite;
    }

    public static bool Contains(string name) => S.Sprites.ContainsKey(name);

    public static bool TryGet(string? name, out Sprite sprite)
    {
        if (name != null && S.Sprites.TryGetValue(name, out var found))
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
        var s = S;
        if (s.Sprites.TryGetValue(name, out var sprite))
            return sprite;
        lock (s.Gate)
        {
            if (s.ReportedMissing.Add(name))
                Log.Error($"[SpriteLibrary]: no sprite named \"{name}\"");
        }
        return null;
    }

    private static int NextVersion() => Interlocked.Increment(ref lastVersion);
}
