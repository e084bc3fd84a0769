namespace Kestrune.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: time, value and the tangents on either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
