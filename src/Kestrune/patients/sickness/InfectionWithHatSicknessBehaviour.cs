namespace Kestrune;

/// <summary>The hat look with an infection's material and particles.</summary>
public sealed class InfectionWithHatSicknessBehaviour : DirtWithHatSicknessBehaviour
{
}
