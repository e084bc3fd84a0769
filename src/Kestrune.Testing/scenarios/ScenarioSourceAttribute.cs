namespace Kestrune.Testing;

/// <summary>Marks a static method returning a <see cref="Scenario"/> so the catalogue lists it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ScenarioSourceAttribute : Attribute
{
}
