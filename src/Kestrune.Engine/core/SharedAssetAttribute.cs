namespace Kestrune.Engine;

/// <summary>
/// Marks a type whose instances are authored assets read by every copy of a template (a mesh, a
/// material, a catalogue): cloning a live object shares them instead of copying them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
