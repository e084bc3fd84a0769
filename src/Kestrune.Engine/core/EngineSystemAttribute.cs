namespace Kestrune.Engine;

/// <summary>Marks an engine system created with every host; lower orders run first in each phase.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class EngineSystemAttribute : Attribute
{
    public EngineSystemAttribute(int order) => Order = order;

    public int Order { get; }
}
