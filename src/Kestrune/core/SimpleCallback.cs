namespace Kestrune;

/// <summary>The parameterless callback used for events and completion handlers across the game.</summary>
public delegate void SimpleCallback();
