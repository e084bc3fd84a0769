namespace Kestrune.Engine;

/// <summary>
/// Marks a static field that is deliberately shared by every host in the process (a console, a cache of
/// values that never change once built); the reason says why sharing it is safe.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ProcessWideAttribute : Attribute
{
    public ProcessWideAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
