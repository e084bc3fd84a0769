/*
 * Settles the input type at start-up and creates the keyboard control when that type asks for it;
 * the on-screen stick registers itself in Joystick.Awake.
 */
using System.Text.Json;

namespace Kestrune;

/// <summary>Chooses the player's control at start-up: the on-screen stick, or the keyboard.</summary>
[RegisterModule("Input/Control Manager")]
public sealed class ControlInitModule : InitModule
{
    public bool selectAutomatically = true;
    public InputType inputType = InputType.UIJoystick;

    public ControlInitModule()
    {
        moduleName = "Control Manager";
    }

    protected internal override string[] AssetMembers => new[] { "selectAutomatically", "inputType" };

    public override void CreateComponent(Initialiser initialiser)
    {
        // Automatic selection overwrites the type read from the asset, which therefore counts only
        // when this flag is off.
        if (selectAutomatically)
            inputType = ControlUtils.GetCurrentInputType();
        // Must happen before the stick awakes, because Joystick.Awake reads the type to decide
        // whether to register or switch itself off.
        Control.Initialise(inputType);
        if (inputType == InputType.Keyboard)
            initialiser.SceneObject.AddComponent<KeyboardControl>().Initialise();
    }

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
        selectAutomatically = reader.Bool(entry, "selectAutomatically", label, selectAutomatically);
        inputType = reader.Enum(entry, "inputType", label, inputType);
    }
}
