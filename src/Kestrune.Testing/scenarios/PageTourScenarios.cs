/*
 * Walks through the game's pages in one run, pressing the buttons' own Press methods instead of
 * moving a pointer. Each page is opened, given time to settle, pictured and closed before the
 * next, so the order of the steps is part of the script. Asserts between the pictures check that
 * the expected page is really up. Without a picture folder the picture steps do nothing, and the
 * rest still runs as a test.
 */
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune.Testing;

/// <summary>
/// The page gallery: every side page of the game opened in turn in a consent build, with a picture of
/// each when the window keeps pictures (--scenario pages --screenshot-dir DIR).
/// </summary>
public static class PageTourScenarios
{
    public const string NAME = "pages";

    /// <summary>
    /// The waits between steps are needed because steps without one run in the same tick, with no
    /// frame in between for a page to open or close. The last check expects the offer's video count
    /// to be still at VIDEOS_PER_REWARD, so a refused video must not count.
    /// </summary>
    [ScenarioSource]
    public static Scenario Pages() =>
        new Scenario(NAME, "A picture of each page: the consent panel over the loading screen, the game page with its counters and get-more buttons, the store opened from a get-more button, the settings page and its quit question, the skin store's 3D preview and the bonus offer page of a rewarded offer")
            .WithSetup(host =>
            {
                // Must come before Start; without the consent panel the first wait would time out
                // after 5 s.
                AdsSettings.Customise = settings => settings.isGDPREnabled = true;
                host.Start(0);
            })
            .WaitUntil("the consent panel is up", _ => SceneObject.FindFirstOfType<GDPRPanel>() is { acceptButton: not null }, 5f)
            .WaitSeconds(0.4f)
            .Screenshot("consent")
            .Do("accept", _ => SceneObject.FindFirstOfType<GDPRPanel>()!.acceptButton!.Press())
            .WaitUntil("the game page is up", _ => UIController.GamePage is { IsPageDisplayed: true } && PlayerBehavior.GetBehavior() != null, 15f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("hold some gems and tokens and a little experience", _ =>
            {
                CurrenciesController.Add(CurrencyType.Gem, 30);
                CurrenciesController.Add(CurrencyType.Token, 12);
                // Kept well below the 30 experience that reaches level 2, so no level-up page
                // opens over the pages being pictured.
                CurrenciesController.Add(CurrencyType.Xp, 2);
            })
            .WaitSeconds(0.8f)
            .Screenshot("game-page")
            .Do("press the gem counter's get-more button", _ => Counter(CurrencyType.Gem).getMoreButton!.Press())
            .WaitSeconds(1.3f)
            .Assert("the store is open", _ => UIController.GetPage<UIStore>()!.IsPageDisplayed)
            .Screenshot("store-from-get-more")
            .Do("close the store", _ => UIController.GetPage<UIStore>()!.CloseButton())
            .WaitSeconds(0.7f)
            .Do("press the gear button", _ => UIController.GamePage!.settingsButton!.Press())
            .WaitSeconds(0.7f)
            .Screenshot("settings")
            .Do("press quit", _ => UIController.GetPage<UISettings>()!.quitButton!.Press())
            .WaitSeconds(0.3f)
            .Screenshot("settings-quit")
            .Do("stay and close", _ =>
            {
                // The quit question is answered first, and only then is the settings page beneath
                // it closed.
                UIController.GetPage<UISettings>()!.quitCancelButton!.Press();
                UIController.GetPage<UISettings>()!.CloseButton();
            })
            .WaitSeconds(0.7f)
            .Do("press the skins button", _ => UIController.GamePage!.skinsButton!.Press())
            .WaitSeconds(1.2f)
            .Assert("the skin store shows the 3D preview", _ => UIController.GetPage<UISkinStore>()!.previewRawImage is { } preview && preview.SceneObject.ActiveInHierarchy)
            .Screenshot("skin-store-3d")
            .Do("close the skin store", _ => UIController.GetPage<UISkinStore>()!.CloseButton())
            .WaitSeconds(0.8f)
            .Do("open the store and ask for a video offer", _ => UIController.GamePage!.storeButton!.Press())
            .WaitSeconds(0.6f)
            .Do("take the token offer", _ => UIController.GetPage<UIStore>()!.GetRewardForVideo(0))
            .WaitSeconds(0.3f)
            .Assert("the bonus offer page is up", _ => SceneObject.FindFirstOfType<AdDummyController>(includeInactive: true) is { IsRewardedVideoShown: true })
            .Screenshot("bonus-offer")
            .Do("say no thanks", _ => SceneObject.FindFirstOfType<AdDummyController>(includeInactive: true)!.CloseRewardedVideoButton())
            .WaitSeconds(0.3f)
            .Assert("the store is back without a reward", _ => UIController.GetPage<UIStore>()!.VideoRewardCount[0] == UIStore.VIDEOS_PER_REWARD);

    /// <summary>
    /// Goes through the game page, so it can be used only once that page is up. A missing page or
    /// controller throws and fails the step that asked.
    /// </summary>
    private static CurrencyUI Counter(CurrencyType type) => UIController.GamePage!.CurrenciesUIController!.ActivePanels[type];
}
