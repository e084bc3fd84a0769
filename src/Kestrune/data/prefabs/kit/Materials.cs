using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Shared materials by colour and look, so every template made of the same paint shares one material and
/// the renderer can batch them.
/// </summary>
public static class Materials
{
    /// <summary>The host's materials: a material can be changed (colour, keywords, passes), so hosts never share one.</summary>
    private sealed class State
    {
        public readonly Dictionary<(Color Color, MaterialLook Look), Material> Cache = new();
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The shared material of a colour and look.</summary>
    public static Material Get(Color color, MaterialLook look = MaterialLook.Plain)
    {
        var cache = S.Cache;
        if (cache.TryGetValue((color, look), out var m))
            return m;
        m = new Material(NameOf(color, look), color, look == MaterialLook.Unlit ? "Unlit" : "Lit");
        if (look == MaterialLook.Outlined)
            m.EnableKeyword(Material.OUTLINE_KEYWORD);
        if (look == MaterialLook.Glass)
            m.Transparent = true;
        cache[(color, look)] = m;
        return m;
    }

    public static int Count => S.Cache.Count;

    private static string NameOf(Color c, MaterialLook look) =>
        $"{look} #{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}{(int)(c.A * 255):X2}";
}
