namespace Kestrune.Engine;

/// <summary>A state of an animator layer: a clip played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    private float speed = 1f;
    private string? speedParameter;

    internal AnimatorState(AnimatorLayerDefinition layer, int index, string name, AnimationClip? clip)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Clip = clip;
    }

    public AnimatorLayerDefinition Layer { get; }

    internal int Index { get; }

    public string Name { get; }

    /// <summary>The clip; null holds the rest pose (an empty state).</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>A float parameter multiplied into the speed ("Movement Speed"), or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            SpeedParameterHash = value == null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    internal List<AnimatorTransition> Transitions { get; } = new(2);

    public override string ToString() => Name;
}
