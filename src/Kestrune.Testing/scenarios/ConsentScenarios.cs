/*
 * Starts the game with consent switched on and follows loading as it stops at the consent panel,
 * takes a click and goes on to the game page. The click is written into the shared Input.State,
 * and the following waits give the engine frames in which to act on it. The stored answer is read
 * with a default of -1, so a missing answer cannot pass for the expected 0.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>A build that asks for advert consent: the panel comes up during loading and a click answers it.</summary>
public static class ConsentScenarios
{
    public const string NAME = "consent";

    [ScenarioSource]
    public static Scenario Consent() =>
        new Scenario(NAME, "With consent required, the consent panel shows over the loading screen; a click on Accept (through the pointer, as a player clicks) stores the answer and loading goes on to the game page")
            .WithSetup(host =>
            {
                // Set before Start, so that the change is in place when the game begins to load.
                AdsSettings.Customise = settings => settings.isGDPREnabled = true;
                host.Start(0);
            })
            .WaitUntil("the consent panel is up over the loading screen", _ =>
                SceneObject.FindFirstOfType<GDPRPanel>() is { acceptButton: { } accept } && ((RectTransform)accept.Transform).IsLaidOut
                && SceneObject.FindFirstOfType<LoadingGraphics>() != null, 5f)
            .WaitSeconds(0.5f)
            .Assert("loading waits for the answer", _ => UIController.GamePage == null && !Preferences.HasKey(AdsManager.GDPR_PREF_NAME))
            .Do("click Accept", _ =>
            {
                // The centre is only meaningful once the button is laid out, which the first wait
                // checks through IsLaidOut.
                var accept = (RectTransform)SceneObject.FindFirstOfType<GDPRPanel>()!.acceptButton!.Transform;
                // The scenario holds the pointer from here until its last step sets this back to
                // false.
                Input.State.PointerScripted = true;
                Input.State.PointerPosition = accept.ScreenRect.Center;
                Input.State.PointerTapped = true;
            })
            .WaitUntil("the panel has gone", _ => SceneObject.FindFirstOfType<GDPRPanel>() == null, 2f)
            .Assert("the answer is stored", _ => Preferences.GetInt(AdsManager.GDPR_PREF_NAME, -1) == 0)
            .WaitUntil("the game page is up", _ => UIController.GamePage is { IsPageDisplayed: true }, 15f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Assert("the rewarded placeholder started after the answer", _ => AdsManager.IsModuleInititalized(AdProvider.Dummy))
            .Do("give the pointer back", _ => Input.State.PointerScripted = false);
}
