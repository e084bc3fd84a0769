/*
 * Clicks through the settings page in one long script, from the gear button to the close button.
 * Every step leans on the state left by the one before, so moving or dropping a press changes what
 * later checks see. The waits between a press and its check let the game run frames for the page
 * and switches to react. Page and Toggle look their targets up anew whenever a step uses them.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The settings page in the running game, clicked through as a player would.</summary>
public static class SettingsScenarios
{
    /// <summary>
    /// Names the scenario, and is therefore also the name to pass to ScenarioRunner.Run to play it
    /// alone.
    /// </summary>
    public const string NAME = "settings";

    /// <summary>
    /// Sound and music must start switched on, since one press is expected to turn each off. Full
    /// screen is pressed twice and ends off, which the reopened page must show along with the two
    /// muted switches. Each Esc tap is added afresh: the first closes the page, the second opens
    /// it.
    /// </summary>
    [ScenarioSource]
    public static Scenario Settings() =>
        new Scenario(NAME, "The gear button opens the settings page; sound and music are switched off, full screen on and off again; Esc closes the page and opens it again; quit asks first and \"stay\" keeps playing; the close button returns to the game")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the game page is up", _ => UIController.GamePage is { IsPageDisplayed: true } && PlayerBehavior.GetBehavior() != null, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("press the gear button", _ => UIController.GamePage!.settingsButton!.Press())
            .WaitSeconds(0.6f)
            .Assert("the settings page is open with sound and music on", _ =>
                Page.IsPageDisplayed && Toggle("Sound").IsOn && Toggle("Music").IsOn)
            .Do("switch the sound off", _ => Toggle("Sound").button!.Press())
            .WaitSeconds(0.3f)
            .Do("switch the music off", _ => Toggle("Music").button!.Press())
            .WaitSeconds(0.3f)
            .Assert("sound and music are off", _ => AudioController.GetVolume() == 0f && !AudioController.IsMusicEnabled())
            .Do("switch full screen on", _ => Toggle("Full screen").button!.Press())
            .WaitSeconds(0.5f)
            .Assert("the game is full screen", _ => Screen.FullScreen && Toggle("Full screen").IsOn)
            .Do("switch full screen off", _ => Toggle("Full screen").button!.Press())
            .WaitSeconds(0.5f)
            .Assert("the game is in a window", _ => !Screen.FullScreen)
            .Do("press Esc", _ => Input.State.TappedKeys.Add(Key.Escape))
            .WaitSeconds(0.7f)
            .Assert("the page has closed", _ => !Page.IsPageDisplayed)
            .Do("press Esc again", _ => Input.State.TappedKeys.Add(Key.Escape))
            .WaitSeconds(0.6f)
            .Assert("the page is open again and remembers the switches", _ =>
                Page.IsPageDisplayed && !Toggle("Sound").IsOn && !Toggle("Music").IsOn && !Toggle("Full screen").IsOn)
            .Do("press quit", _ => Page.quitButton!.Press())
            .WaitSeconds(0.3f)
            .Assert("it asks first", _ => Page.IsQuitConfirmationShown)
            .Do("choose to stay", _ => Page.quitCancelButton!.Press())
            .WaitSeconds(0.3f)
            .Assert("the game goes on", c => !Page.IsQuitConfirmationShown && !c.Host.QuitRequested)
            .Do("press the close button", _ => Page.CloseButton())
            .WaitSeconds(0.7f)
            .Assert("the game page is back", _ => !Page.IsPageDisplayed && UIController.GamePage!.GraphicRaycaster!.Enabled);

    /// <summary>
    /// Read inside the step lambdas, so the page need not exist yet while the scenario is being
    /// built.
    /// </summary>
    private static UISettings Page => UIController.GetPage<UISettings>()!;

    /// <summary>
    /// The caption must belong to a toggle row; the cast throws for another kind of row.
    /// </summary>
    private static SmartToggle Toggle(string caption) => ((ToggleSettingRow)Page.GetRow(caption)!).Toggle!;
}
