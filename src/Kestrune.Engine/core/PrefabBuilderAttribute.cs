namespace Kestrune.Engine;

/// <summary>
/// Marks a static method <c>void Build(SceneObject root)</c> as the builder of a named template;
/// <see cref="PrefabRegistry.RegisterAll"/> finds them.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class PrefabBuilderAttribute : Attribute
{
    public PrefabBuilderAttribute(string name) => Name = name;

    public string Name { get; }

    /// <summary>False keeps instances inactive after building.</summary>
    public bool Active { get; set; } = true;
}
