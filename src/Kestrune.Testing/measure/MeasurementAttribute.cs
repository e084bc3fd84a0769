namespace Kestrune.Testing;

/// <summary>Marks a static method <c>IEnumerable&lt;(string Key, double Value)&gt; Run()</c> as the quick measurement of a name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MeasurementAttribute : Attribute
{
    public MeasurementAttribute(string name) => Name = name;

    public string Name { get; }
}
