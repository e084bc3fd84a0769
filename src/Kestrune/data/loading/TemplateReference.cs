using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A template named by a data asset. The name is resolved against the registry when it is used, so a
/// catalogue loaded once stays valid for every host that registers the same templates.
/// </summary>
public readonly record struct TemplateReference(string Name)
{
    public bool IsSet => !string.IsNullOrEmpty(Name);

    /// <summary>The registered template of that name, or null when none is registered (or no name is set).</summary>
    public Prefab? Template => IsSet && PrefabRegistry.TryGet(Name, out var prefab) ? prefab : null;

    public override string ToString() => Name ?? string.Empty;
}
