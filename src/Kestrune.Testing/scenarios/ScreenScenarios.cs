/*
 * Builds two scripts for the game screen, one for the stick and one for the picture settings. The
 * methods only describe steps; the lambdas run later, as a ScenarioPlayer ticks the scenario, so
 * pages and the stick are looked up at that moment. Both scripts wait for the game page and for
 * the loading screen to go, then follow inputs with short waits, so that frames pass before a
 * check reads the result.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The game screen: the stick follows a drag and the keyboard, the counters are on screen.</summary>
public static class ScreenScenarios
{
    /// <summary>
    /// Held input has to last across steps: the pointer stays down from the press until the release
    /// step, and the arrow key until it is set to false. The drag goes from X 640 to 760 at one
    /// height, so the input must point almost wholly right (X above 0.9) while the knob moves by
    /// more than 30.
    /// </summary>
    [ScenarioSource]
    public static Scenario JoystickDrag() =>
        new Scenario("joystick-drag", "The game screen comes up with the stick and the money panel; a drag moves the knob, releasing centres it, and the arrow keys drive the stick too")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the game page is shown", _ => UIController.GamePage is { IsPageDisplayed: true } && Joystick.Instance != null, 5f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Assert("the money panel is up", _ => UIController.GamePage!.CurrenciesUIController!.ActivePanels.ContainsKey(CurrencyType.Money))
            .Assert("the stick is the control", _ => ReferenceEquals(Control.CurrentControl, Joystick.Instance))
            .Do("press in the lower half", _ =>
            {
                Input.State.PointerPosition = new Vector2(640f, 560f);
                Input.State.PointerHeld = true;
            })
            .WaitSeconds(0.1f)
            .Do("drag to the right", _ => Input.State.PointerPosition = new Vector2(760f, 560f))
            .WaitSeconds(0.1f)
            .Assert("the knob moved right and the input points right", _ =>
                Joystick.Instance!.HandleRectTransform!.AnchoredPosition.X > 30f && Joystick.Instance.FormatedInput.X > 0.9f && Joystick.Instance.IsInputActive)
            .Do("release", _ => Input.State.PointerHeld = false)
            .WaitSeconds(0.1f)
            .Assert("the knob is back in the middle", _ => Joystick.Instance!.HandleRectTransform!.AnchoredPosition == Vector2.Zero && !Joystick.Instance.IsInputActive)
            .Do("hold the up arrow", _ => Input.State.SetKey(Key.Up, true))
            .WaitSeconds(0.6f)
            .Assert("the stick points forward", _ => Joystick.Instance!.FormatedInput.Z > 0.9f && Joystick.Instance.IsInputActive)
            .Do("let go", _ => Input.State.SetKey(Key.Up, false))
            .WaitSeconds(0.6f)
            .Assert("the stick is at rest", _ => !Joystick.Instance!.IsInputActive && Joystick.Instance.FormatedInput == Vector3.Zero);

    /// <summary>
    /// Needs sharp edges and 100% resolution at the start, because each button is pressed just once
    /// and the checks expect the next choice in its row. Each change is checked both in
    /// GraphicsQuality, which holds the live value, and in Preferences, which holds the kept one.
    /// </summary>
    [ScenarioSource]
    public static Scenario PictureQuality() =>
        new Scenario("picture-quality", "The gear opens the settings; the edges row steps from sharp to smooth, which the renderer takes at once, and the resolution row from 100% to 85%; both are kept")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the game page is shown", _ => UIController.GamePage is { IsPageDisplayed: true }, 5f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("press the gear", _ => UIController.GamePage!.settingsButton!.Press())
            .WaitSeconds(0.6f)
            .Assert("the rows show sharp edges at full resolution", _ => Choice("Edges").ValueLabel!.Text == "Sharp" && Choice("Resolution").ValueLabel!.Text == "100%")
            .Do("press the edges button", _ => Choice("Edges").Button!.Press())
            .WaitSeconds(0.5f)
            .Assert("edges are smoothed and kept", _ => GraphicsQuality.SmoothEdges && Preferences.GetInt(GraphicsQuality.SMOOTH_EDGES_KEY) == 1 && Choice("Edges").ValueLabel!.Text == "Smooth")
            .Do("press the resolution button", _ => Choice("Resolution").Button!.Press())
            .WaitSeconds(0.5f)
            .Assert("the scene is drawn at 85% and that is kept", _ => GraphicsQuality.RenderScale == 0.85f && Preferences.GetFloat(GraphicsQuality.RENDER_SCALE_KEY) == 0.85f);

    /// <summary>
    /// Finds a row by its caption, which must match the settings page's text exactly. A missing
    /// row, or one that is not a choice row, throws here or at the caller's first use and does not
    /// read as a failed check.
    /// </summary>
    private static ChoiceSettingRow Choice(string caption) => (ChoiceSettingRow)UIController.GetPage<UISettings>()!.GetRow(caption)!;
}
