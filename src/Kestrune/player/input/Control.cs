using Kestrune.Engine;

namespace Kestrune;

/// <summary>The hub that holds the control the player reads.</summary>
public static class Control
{
    /// <summary>The host's control choice and the control it made.</summary>
    private sealed class State
    {
        // Until the init module decides, the on-screen stick is the control (as it decides by default).
        public InputType InputType = InputType.UIJoystick;
        public IControlBehavior? CurrentControl;
    }

    private static State S => HostContext.Current.Get<State>();

    public static InputType InputType => S.InputType;

    public static IControlBehavior? CurrentControl => S.CurrentControl;

    public static void Initialise(InputType inputType) => S.InputType = inputType;

    public static void SetControl(IControlBehavior controlBehavior) => S.CurrentControl = controlBehavior;

    public static void Enable() => S.CurrentControl?.EnableControl();

    public static void Disable() => S.CurrentControl?.DisableControl();
}
