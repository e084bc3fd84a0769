namespace Kestrune;

/// <summary>One thing wrong with a saved record or file, as the game meets it when reading.</summary>
/// <param name="IsError">True when the text cannot be read at all; false when it is read with a change (a default, an ignored member).</param>
public readonly record struct SaveProblem(bool IsError, string Message);
