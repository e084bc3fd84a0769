using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// Every renderer that is enabled on an active object, for the backend to draw without walking scenes.
/// Renderers join on enable and leave on disable or destroy; order is not meaningful.
/// </summary>
public static class RendererRegistry
{
    private static readonly List<Renderer> live = new(256);

    static RendererRegistry()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>The live renderers (a view; do not keep it across frames).</summary>
    public static ReadOnlySpan<Renderer> Live => CollectionsMarshal.AsSpan(live);

    public static int Count => live.Count;

    /// <summary>Grows whenever a renderer joins or leaves.</summary>
    public static int Version { get; private set; }

    internal static void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        renderer.RegistryIndex = live.Count;
        live.Add(renderer);
        Version++;
    }

    internal static void Remove(Renderer renderer)
    {
        var i = renderer.RegistryIndex;
        if (i < 0 || i >= live.Count || live[i] != renderer)
            return;
        // Swap with the last one so removal stays O(1) with thousands of pooled objects.
        var last = live.Count - 1;
        if (i != last)
        {
            live[i] = live[last];
            live[i].RegistryIndex = i;
        }
        live.RemoveAt(last);
        renderer.RegistryIndex = -1;
        Version++;
    }

    private static void Reset()
    {
        foreach (var r in live)
            r.RegistryIndex = -1;
        live.Clear();
        Version++;
    }
}
