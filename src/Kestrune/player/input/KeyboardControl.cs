using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The player's control from the platform's movement axes (WASD, arrows, a gamepad's stick).</summary>
public sealed class KeyboardControl : Behaviour, IControlBehavior
{
    private const float ACTIVE_LENGTH = 0.1f;

    [RuntimeState]
    private Vector3 formatInput;
    [RuntimeState]
    private bool isInputActive;
    [RuntimeState]
    private bool isEnabled;

    public event SimpleCallback? OnInputActivated;

    public Vector3 FormatedInput => formatInput;

    // A switched-off control keeps its last vector but drives nothing: the player must not run on while it is off.
    public bool IsInputActive => isInputActive && isEnabled;

    /// <summary>Takes over as the current control when the chosen type is the keyboard.</summary>
    public void Initialise()
    {
        if (Control.InputType != InputType.Keyboard)
        {
            Enabled = false;
            return;
        }
        Control.SetControl(this);
        isEnabled = true;
        Enabled = true;
    }

    public void EnableControl() => isEnabled = true;

    public void DisableControl() => isEnabled = false;

    public void ResetControl()
    {
        isInputActive = false;
        formatInput = Vector3.Zero;
    }

    /// <summary>The two movement axes in the ground plane, shortened to length 1 when longer.</summary>
    public static Vector3 ReadAxes()
    {
        var input = new Vector3(Input.GetAxis(Input.HORIZONTAL), 0f, Input.GetAxis(Input.VERTICAL));
        var length = input.Length();
        return length > 1f ? input / length : input;
    }

    /// <summary>Whether axes of this length count as input.</summary>
    public static bool IsActiveLength(float length) => length > ACTIVE_LENGTH;

    protected override void Update()
    {
        if (!isEnabled)
            return;
        formatInput = ReadAxes();
        var active = IsActiveLength(formatInput.Length());
        if (!isInputActive && active)
            OnInputActivated?.Invoke();
        isInputActive = active;
    }
}
