using Kestrune.Engine;

namespace Kestrune;

/// <summary>The hub that holds the control the player reads.</summary>
public static class Control
{
    private static InputType inputType = InputType.UIJoystick;
    private static IControlBehavior? currentControl;

    static Control()
    {
        StaticReset.Register(() =>
        {
            // Until the init module decides, the on-screen stick is the control (as it decides by default).
            inputType = InputType.UIJoystick;
            currentControl = null;
        });
    }

    public static InputType InputType => inputType;

    public static IControlBehavior? CurrentControl => currentControl;

    public static void Initialise(InputType inputType) => Control.inputType = inputType;

    public static void SetControl(IControlBehavior controlBehavior) => currentControl = controlBehavior;

    public static void Enable() => currentControl?.EnableControl();

    public static void Disable() => currentControl?.DisableControl();
}
