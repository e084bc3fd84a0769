namespace Kestrune;

/// <summary>The same rise-and-go text, kept as its own kind for the texts authored with it.</summary>
public sealed class FloatingTextCreativeBehaviour : FloatingTextBehaviour
{
}
