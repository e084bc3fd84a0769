namespace Kestrune;

/// <summary>The common look with a wound's material and particles.</summary>
public sealed class WoundSicknessBehaviour : DirtSicknessBehaviour
{
}
