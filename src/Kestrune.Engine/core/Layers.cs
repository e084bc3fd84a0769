namespace Kestrune.Engine;

/// <summary>Named layers (0–31) and layer masks.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;
    public const int UI = 5;
    public const int LAND = 8;

    /// <summary>A mask with every layer.</summary>
    public const int ALL = ~0;

    /// <summary>The layer names of one host, starting from the built-in ones.</summary>
    private sealed class State
    {
        public readonly string?[] Names = BuiltInNames();
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The layer of a name, or -1 when the name is unknown.</summary>
    public static int NameToLayer(string name)
    {
        var names = S.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? S.Names[layer] ?? "" : "";

    /// <summary>Gives a free layer a name.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32)
            throw new ArgumentOutOfRangeException(nameof(layer));
        S.Names[layer] = name;
    }

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static string?[] BuiltInNames()
    {
        var names = new string?[32];
        names[DEFAULT] = "Default";
        names[1] = "TransparentFX";
        names[IGNORE_RAYCAST] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[LAND] = "Land";
        return names;
    }
}
