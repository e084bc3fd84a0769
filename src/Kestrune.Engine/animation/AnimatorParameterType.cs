namespace Kestrune.Engine;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that stays set until a transition uses it.</summary>
    Trigger,
}
