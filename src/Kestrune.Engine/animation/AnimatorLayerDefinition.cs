namespace Kestrune.Engine;

/// <summary>
/// A layer of an animator controller: its own states and transitions; its pose replaces the layers
/// below it, for the parts its clips move, by the layer's weight.
/// </summary>
public sealed class AnimatorLayerDefinition
{
    private readonly List<AnimatorState> states = new(4);
    private readonly List<AnimatorTransition> anyState = new(2);
    private float defaultWeight;

    internal AnimatorLayerDefinition(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    /// <summary>Weight at start, in [0, 1] (the first layer always counts fully).</summary>
    public float DefaultWeight
    {
        get => defaultWeight;
        set => defaultWeight = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state the layer starts in (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    internal List<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, AnimationClip? clip, string? speedParameter = null)
    {
        var state = new AnimatorState(this, states.Count, name, clip) { SpeedParameter = speedParameter };
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition between two states of this layer.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        from.Transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken from whichever state is playing (never into itself).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(null, to);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }
}
