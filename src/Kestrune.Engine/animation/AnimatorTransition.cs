namespace Kestrune.Engine;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds, optionally only
/// after the source state has played to its exit time, cross-fading over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new(2);
    private float duration = 0.15f;

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for an any-state transition.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Seconds of cross-fade.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Only taken once the source has played this fraction of its clip (with <see cref="HasExitTime"/>).</summary>
    public float ExitTime { get; set; } = 1f;

    public bool HasExitTime { get; set; }

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool condition: true for <see cref="AnimatorConditionMode.If"/>, false for IfNot.</summary>
    public AnimatorTransition When(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>Taken once the source has played to the given fraction.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(exitTime) ? MathF.Max(0f, exitTime) : 1f;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
