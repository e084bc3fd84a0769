namespace Kestrune;

/// <summary>Input helpers.</summary>
public static class ControlUtils
{
    /// <summary>The on-screen stick is the control everywhere, even where a keyboard is present.</summary>
    public static InputType GetCurrentInputType() => InputType.UIJoystick;
}
