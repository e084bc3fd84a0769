using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// Every renderer that is enabled on an active object, for the backend to draw without walking scenes.
/// Renderers join on enable and leave on disable or destroy; order is not meaningful.
/// </summary>
public static class RendererRegistry
{
    private static readonly LiveSet<Renderer> live = new(static r => ref r.RegistryIndex, 256);

    static RendererRegistry()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>The live renderers (a view; do not keep it across frames).</summary>
    public static ReadOnlySpan<Renderer> Live => CollectionsMarshal.AsSpan(live.Items);

    public static int Count => live.Count;

    /// <summary>Grows whenever a renderer joins or leaves.</summary>
    public static int Version { get; private set; }

    internal static void Add(Renderer renderer)
    {
        if (live.Add(renderer))
            Version++;
    }

    internal static void Remove(Renderer renderer)
    {
        // Constant time, as thousands of pooled objects come and go.
        if (live.Remove(renderer))
            Version++;
    }

    private static void Reset()
    {
        live.Clear();
        Version++;
    }
}
