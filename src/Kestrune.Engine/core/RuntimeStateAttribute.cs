namespace Kestrune.Engine;

/// <summary>
/// Marks a field as run-time state: cloning a live object leaves it at the fresh component's value
/// instead of copying it ([NonSerialized] means the same).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}
