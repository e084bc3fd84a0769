/*
 * Checks how the init module picks the input: automatic choice overrides the requested type, and a
 * chosen keyboard becomes the current control. Boot runs the module through an Initialiser, after
 * which the tests read the result from the static Control.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class ControlInitModuleTests
{
    /// <summary>
    /// The object is created inactive so that both settings are in place before the component
    /// wakes; SetActive then starts the initialising, and the module has run when this returns.
    /// </summary>
    private static Initialiser Boot(ControlInitModule module)
    {
        var root = SceneObject.CreateInactive("Initialiser");
        var initialiser = root.AddComponent<Initialiser>();
        initialiser.initSettings = new ProjectInitSettings { initModules = new InitModule[] { module } };
        initialiser.screenSettings = new ScreenSettings();
        root.SetActive(true);
        return initialiser;
    }

    [Fact]
    public void ChoosingAutomaticallyPicksTheStickEvenWhenTheKeyboardIsAsked()
    {
        using var harness = HeadlessHarness.CreateGame();
        var initialiser = Boot(new ControlInitModule { selectAutomatically = true, inputType = InputType.Keyboard });
        Assert.Equal(InputType.UIJoystick, Control.InputType);
        Assert.Null(initialiser.SceneObject.GetComponent<KeyboardControl>());
    }

    [Fact]
    public void AChosenKeyboardBecomesTheControlAndAJoystickThenStandsAside()
    {
        using var harness = HeadlessHarness.CreateGame();
        var initialiser = Boot(new ControlInitModule { selectAutomatically = false, inputType = InputType.Keyboard });
        Assert.Equal(InputType.Keyboard, Control.InputType);
        var keyboard = initialiser.SceneObject.GetComponent<KeyboardControl>();
        Assert.NotNull(keyboard);
        Assert.Same(keyboard, Control.CurrentControl);

        // Also made inactive, so the joystick first wakes at SetActive. Finding the keyboard in
        // charge, it switches its own object off and leaves the current control alone.
        var stick = SceneObject.Create<RectTransform>("Joystick", active: false);
        stick.AddComponent<Joystick>();
        stick.SetActive(true);
        Assert.False(stick.ActiveSelf);
        Assert.Same(keyboard, Control.CurrentControl);
    }
}
