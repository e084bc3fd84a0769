namespace Kestrune;

/// <summary>Which control drives the player.</summary>
public enum InputType
{
    Keyboard = 0,
    UIJoystick = 1,
}
