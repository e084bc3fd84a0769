namespace Kestrune;

/// <summary>The common look with an infection's material and particles.</summary>
public sealed class InfectionSicknessBehaviour : DirtSicknessBehaviour
{
}
