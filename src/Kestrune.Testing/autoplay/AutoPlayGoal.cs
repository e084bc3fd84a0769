using System.Numerics;

namespace Kestrune.Testing;

/// <summary>
/// One errand of the bot: where to go, what it is for, and the object it is about (so that the same errand
/// is recognised from one frame to the next while its target moves).
/// </summary>
public readonly record struct AutoPlayGoal(AutoPlayGoalKind Kind, Vector3 Position, object? Target, float ArriveRadius)
{
    public static readonly AutoPlayGoal None = new(AutoPlayGoalKind.None, Vector3.Zero, null, 0f);

    public bool IsSameErrand(AutoPlayGoal other) => Kind == other.Kind && ReferenceEquals(Target, other.Target);

    public override string ToString() => Kind == AutoPlayGoalKind.None
        ? "nothing to do"
        : $"{Kind} at ({Position.X:0.0}, {Position.Z:0.0})";
}
