using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// Every renderer that is enabled on an active object, for the backend to draw without walking scenes.
/// Renderers join on enable and leave on disable or destroy; order is not meaningful.
/// </summary>
public static class RendererRegistry
{
    /// <summary>The live renderers of one host.</summary>
    private sealed class State
    {
        public readonly LiveSet<Renderer> Live = new(static r => ref r.RegistryIndex, 256);
        public int Version;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The live renderers (a view; do not keep it across frames).</summary>
    public static ReadOnlySpan<Renderer> Live => CollectionsMarshal.AsSpan(S.Live.Items);

    public static int Count => S.Live.Count;

    /// <summary>Grows whenever a renderer joins or leaves.</summary>
    public static int Version => S.Version;

    internal static void Add(Renderer renderer)
    {
        var s = S;
        if (s.Live.Add(renderer))
            s.Version++;
    }

    internal static void Remove(Renderer renderer)
    {
        // Constant time, as thousands of pooled objects come and go.
        var s = S;
        if (s.Live.Remove(renderer))
            s.Version++;
    }
}
