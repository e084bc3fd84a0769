namespace Kestrune.Engine;

/// <summary>A named parameter of an animator controller with its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    /// <summary>The key the game uses (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Default as a number (bools and triggers: 0 or 1).</summary>
    public float DefaultValue { get; }
}
