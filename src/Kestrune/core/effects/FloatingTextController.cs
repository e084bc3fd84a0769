using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Spawns short-lived world texts ("Money", "Max") from pools by name.</summary>
public sealed class FloatingTextController : Behaviour
{
    public FloatingTextCase[] floatingTextCases = Array.Empty<FloatingTextCase>();

    private static FloatingTextController? floatingTextController;
    private static readonly Dictionary<int, FloatingTextCase> floatingTextLink = new();

    static FloatingTextController()
    {
        StaticReset.Register(() =>
        {
            floatingTextController = null;
            floatingTextLink.Clear();
        });
    }

    public static FloatingTextController? Instance => floatingTextController;

    public void Inititalise()
    {
        floatingTextController = this;
        floatingTextLink.Clear();
        foreach (var textCase in floatingTextCases)
        {
            if (textCase == null)
                continue;
            var template = textCase.FloatingTextBehaviour;
            textCase.floatingTextPool = new Pool(new PoolSettings(template?.Name ?? textCase.Name, template, 1, true));
            floatingTextLink[GetHash(textCase.Name)] = textCase;
        }
    }

    public static FloatingTextBaseBehaviour? SpawnFloatingText(string name, string text, Vector3 position, Quaternion rotation, float scale) =>
        SpawnFloatingText(GetHash(name), text, position, rotation, scale);

    /// <summary>An unknown key spawns nothing, silently.</summary>
    public static FloatingTextBaseBehaviour? SpawnFloatingText(int key, string text, Vector3 position, Quaternion rotation, float scale)
    {
        if (!floatingTextLink.TryGetValue(key, out var textCase))
            return null;
        var textObject = textCase.FloatingTextPool?.GetPooledObject(false);
        if (textObject == null)
            return null;
        textObject.Transform.Position = position;
        textObject.Transform.Rotation = rotation;
        textObject.SetActive(true);
        var behaviour = textObject.GetComponent<FloatingTextBaseBehaviour>();
        behaviour?.Activate(text, scale);
        return behaviour;
    }

    public static void Unload()
    {
        foreach (var textCase in floatingTextLink.Values)
            textCase.FloatingTextPool?.ReturnToPoolEverything(resetParrent: true);
    }

    public static int GetHash(string name) => NameHash.Of(name);
}
