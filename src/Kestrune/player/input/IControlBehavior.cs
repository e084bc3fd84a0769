using System.Numerics;

namespace Kestrune;

/// <summary>What the player reads of its input every frame, whichever control supplies it.</summary>
public interface IControlBehavior
{
    /// <summary>Movement in the ground plane: x right, y 0, z forward; length at most 1.</summary>
    Vector3 FormatedInput { get; }

    bool IsInputActive { get; }

    void EnableControl();

    void DisableControl();

    void ResetControl();

    event SimpleCallback OnInputActivated;
}
