/*
 * Keeps a table from name hash to text kind, with one pool per kind, in state held by the current
 * host. Inititalise has to fill the table before a spawn can find anything. A spawn then takes an
 * object from the kind's pool, places and activates it, and leaves the animation to its behaviour.
 * Unload sends the pooled texts back but keeps the table.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Spawns short-lived world texts ("Money", "Max") from pools by name.</summary>
public sealed class FloatingTextController : Behaviour
{
    public FloatingTextCase[] floatingTextCases = Array.Empty<FloatingTextCase>();

    /// <summary>The controller and its texts by name, for one host.</summary>
    private sealed class State
    {
        public FloatingTextController? Instance;
        public readonly Dictionary<int, FloatingTextCase> FloatingTextLink = new();
    }

    private static State S => HostContext.Current.Get<State>();

    public static FloatingTextController? Instance => S.Instance;

    public void Inititalise()
    {
        var s = S;
        s.Instance = this;
        // Emptied first so that a second call leaves no kinds from an earlier controller.
        s.FloatingTextLink.Clear();
        foreach (var textCase in floatingTextCases)
        {
            if (textCase == null)
                continue;
            var template = textCase.FloatingTextBehaviour;
            textCase.floatingTextPool = new Pool(new PoolSettings(template?.Name ?? textCase.Name, template, 1, true));
            // The indexer overwrites, so of two cases with the same name the later one wins.
            s.FloatingTextLink[GetHash(textCase.Name)] = textCase;
        }
    }

    public static FloatingTextBaseBehaviour? SpawnFloatingText(string name, string text, Vector3 position, Quaternion rotation, float scale) =>
        SpawnFloatingText(GetHash(name), text, position, rotation, scale);

    /// <summary>An unknown key spawns nothing, silently.</summary>
    public static FloatingTextBaseBehaviour? SpawnFloatingText(int key, string text, Vector3 position, Quaternion rotation, float scale)
    {
        if (!S.FloatingTextLink.TryGetValue(key, out var textCase))
            return null;
        var textObject = textCase.FloatingTextPool?.GetPooledObject(false);
        if (textObject == null)
            return null;
        // Placed before Activate runs, because the rising behaviours work out the end of their
        // move from the current position.
        textObject.Transform.Position = position;
        textObject.Transform.Rotation = rotation;
        textObject.SetActive(true);
        var behaviour = textObject.GetComponent<FloatingTextBaseBehaviour>();
        // Without a behaviour on its root the object still appears, but the caller gets null.
        behaviour?.Activate(text, scale);
        return behaviour;
    }

    public static void Unload()
    {
        foreach (var textCase in S.FloatingTextLink.Values)
            textCase.FloatingTextPool?.ReturnToPoolEverything(resetParrent: true);
    }

    public static int GetHash(string name) => NameHash.Of(name);
}
