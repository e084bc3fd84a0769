using System.Numerics;

namespace Kestrune.Testing;

/// <summary>A player control driven by a test or a scenario: it reports exactly the input it is given.</summary>
public sealed class ScriptedControl : IControlBehavior
{
    private Vector3 input;
    private bool active;

    public event SimpleCallback? OnInputActivated;

    public Vector3 FormatedInput => input;

    public bool IsInputActive => active && Enabled;

    /// <summary>Whether the stick is held, whether or not the game has switched the control off for now.</summary>
    public bool IsHeld => active;

    /// <summary>Whether the control is switched on (DisableControl switches it off).</summary>
    public bool Enabled { get; private set; } = true;

    /// <summary>Holds the stick at a value in the ground plane (x right, z forward), as a touch would.</summary>
    public void Hold(Vector3 value)
    {
        var wasActive = active;
        input = value;
        active = true;
        if (!wasActive)
            OnInputActivated?.Invoke();
    }

    /// <summary>Holds the stick in a direction with a length (0..1).</summary>
    public void Hold(float x, float z) => Hold(new Vector3(x, 0f, z));

    public void Release() => ResetControl();

    public void EnableControl() => Enabled = true;

    public void DisableControl()
    {
        Enabled = false;
        ResetControl();
    }

    public void ResetControl()
    {
        active = false;
        input = Vector3.Zero;
    }
}
