namespace Kestrune.Engine;

/// <summary>A call made when a clip passes a point: a parameterless method, by name, on the animator object's behaviours.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName);
