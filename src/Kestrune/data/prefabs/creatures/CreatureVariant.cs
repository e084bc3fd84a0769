using Kestrune.Engine;

namespace Kestrune;

/// <summary>One creature kind's look: its family's body plan in its own colours, with one detail.</summary>
public sealed record CreatureVariant(string Name, CreatureFamily Family, Color Main, Color Accent, CreatureDetail Detail, float Size = 1f);
