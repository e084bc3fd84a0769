/*
 * Drives the advert system through headless games: start-up with the placeholder provider, the
 * consent task, settings parsing and the floating toast. The full-game tests call Host.Start(0),
 * step until the awaited state appears, then read the live objects and the log. The other tests
 * skip that start and build just the objects they need. AdsManager, Preferences and
 * FloatingMessage are reached through static members, so a test that uses their state creates its
 * harness first. AdsSettings.Customise is set after the harness is created and before Host.Start,
 * so that the start sees the changed settings.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class AdsStartUpTests
{
    [Fact]
    public void The_shipped_game_starts_the_placeholder_provider_and_loads_the_first_adverts()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.1f);
        harness.Host.Start(0);
        harness.RunUntilOrFail(() => AdsManager.IsFirstAdLoaded, 10f, "first adverts loaded");
        Assert.True(AdsManager.IsModuleInititalized(AdProvider.Dummy));
        Assert.False(AdsManager.IsModuleActive(AdProvider.Mediation));
        Assert.Contains(harness.Log.Messages, m => m == "[AdsManager]: First ads have loaded!");
        // Inactive objects are included so that the lookup does not depend on whether the
        // placeholder is switched on while it has nothing to show.
        Assert.NotNull(SceneObject.FindFirstOfType<AdDummyController>(includeInactive: true));

        // The desktop has no advert network: no banner strip, no interstitial, and nothing alarming said.
        var dummy = SceneObject.FindFirstOfType<AdDummyController>(includeInactive: true)!;
        // AdsSettings.Parse falls back to Dummy for the banner, as the settings test below shows,
        // so Disable here is a value set on the way to the running game and not that fallback.
        Assert.Equal((AdProvider.Disable, AdProvider.Disable), (AdsManager.Settings!.bannerType, AdsManager.Settings.interstitialType));
        Assert.False(dummy.IsBannerShown);
        var shown = new List<bool>();
        // Ignoring the conditions keeps things like the showing delay out of the result. The list
        // must then hold exactly one false: the caller is told that no advert was shown, and told
        // only once.
        AdsManager.ShowInterstitial(shown.Add, ignoreConditions: true);
        harness.Step();
        Assert.Equal(new[] { false }, shown);
        Assert.False(dummy.IsInterstitialShown);
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("AdsManager"));

        // A rewarded offer opens the bonus page, which says what it gives; its claim button answers true once.
        var answers = new List<bool>();
        AdsManager.ShowRewardBasedVideo(answers.Add, offer: "+500 money");
        // No step separates this from the call above, so the page has to open within
        // ShowRewardBasedVideo itself.
        Assert.True(dummy.IsRewardedVideoShown);
        Assert.Equal("+500 money", dummy.rewardOfferLabel!.Text);
        // The second press is deliberate: if each press answered, the list would hold two true
        // values and the comparison below would fail.
        dummy.GetRewardButton();
        dummy.GetRewardButton();
        harness.Step();
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void The_advert_switch_brings_the_banner_and_interstitial_placeholders_back()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.1f);
        // Has to come before Start, because the banner and interstitial types must be in place
        // when the adverts are set up.
        AdsSettings.Customise = settings => settings.UsePlaceholders();
        harness.Host.Start(0);
        harness.RunUntilOrFail(() => AdsManager.IsFirstAdLoaded, 10f, "first adverts loaded");
        var dummy = SceneObject.FindFirstOfType<AdDummyController>(includeInactive: true)!;
        Assert.True(dummy.IsBannerShown);
        Assert.True(AdsManager.IsInterstitialLoaded());

        // A rewarded offer that names nothing still reads as a bonus.
        AdsManager.ShowRewardBasedVideo(_ => { });
        Assert.Equal(AdDummyController.DEFAULT_OFFER, dummy.rewardOfferLabel!.Text);
    }

    [Fact]
    public void The_consent_panel_shows_the_tracking_text_and_accepting_stores_zero_and_finishes_the_task()
    {
        using var harness = HeadlessHarness.CreateGame();
        var settings = new AdsSettings { isGDPREnabled = true, trackingDescription = "We track for adverts." };
        var host = new SceneObject("Initialiser");
        Tween.Create(host);
        // With no provider handlers and no loading on start, only the consent settings matter
        // here, and the task can be followed on its own.
        AdsManager.Initialise(settings, host, Array.Empty<AdProviderHandler>(), loadOnStart: false);
        var task = new GDPRLoadingTask(PrefabRegistry.Get(AdsCanvases.GDPR_PANEL));
        task.Activate();
        var panel = SceneObject.FindFirstOfType<GDPRPanel>()!;
        Assert.Equal("We track for adverts.", panel.descriptionLabel!.Text);
        // The task waits for the player: after Activate it is active but unfinished, and only the
        // answer on the panel completes it.
        Assert.True(task.IsActive);
        Assert.False(task.IsFinished);

        panel.Accept();
        harness.Step();
        Assert.True(task.IsFinished);
        Assert.Contains(harness.Log.Messages, m => m == "User Accepted");
        // The fallback of -1 tells a stored 0 from a key that was never written; a fallback of 0
        // would pass even if nothing had been saved.
        Assert.Equal(0, Preferences.GetInt(AdsManager.GDPR_PREF_NAME, -1));
        Assert.Null(SceneObject.FindFirstOfType<GDPRPanel>());
    }

    [Fact]
    public void Consent_is_asked_once_and_a_later_start_goes_straight_to_the_game()
    {
        using var harness = HeadlessHarness.CreateGame();
        // Plays the first start, with its consent question, on this same harness. The second half
        // relies on the answer it stores, so a failed scenario stops the test here with its own
        // description.
        var result = ScenarioRunner.Run(ScenarioCatalog.Get(ConsentScenarios.NAME)!, harness);
        Assert.True(result.Passed, result.ToString());

        harness.SaveAndRestart();
        // Consent is switched on for the second start as well; with it off, a missing panel would
        // say nothing about the stored answer.
        AdsSettings.Customise = settings => settings.isGDPREnabled = true;
        harness.Host.Start(0);
        harness.RunUntilOrFail(() => UIController.GamePage is { IsPageDisplayed: true }, 15f, "the game page comes up");

        // No panel and no acceptance line together show that the question was skipped, not asked
        // and answered again.
        Assert.Null(SceneObject.FindFirstOfType<GDPRPanel>());
        Assert.DoesNotContain(harness.Log.Messages, m => m == "User Accepted");
        Assert.True(AdsManager.IsModuleInititalized(AdProvider.Dummy));
    }

    [Fact]
    public void A_missing_consent_panel_lets_loading_go_on()
    {
        using var harness = HeadlessHarness.CreateGame();
        AdsManager.Initialise(new AdsSettings { isGDPREnabled = true }, new SceneObject("Initialiser"), Array.Empty<AdProviderHandler>(), loadOnStart: false);
        var task = new GDPRLoadingTask(null);
        // With no prefab there is nobody to answer, so Activate must finish the task at once,
        // without a step, and log an error; otherwise loading would wait for ever.
        task.Activate();
        Assert.True(task.IsFinished);
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The cases are an unknown provider name, a negative delay and an unknown member. Each one
    /// checks both defaults, so -5 must come back as 30, and "surprise" must leave the known
    /// members untouched.
    /// </summary>
    [Theory]
    [InlineData("""{ "bannerType": "Nowhere" }""", "bannerType")]
    [InlineData("""{ "interstitialShowingDelay": -5 }""", "interstitialShowingDelay")]
    [InlineData("""{ "surprise": 1 }""", "surprise")]
    public void Bad_advert_settings_are_reported_and_keep_their_defaults(string json, string member)
    {
        // Problems are gathered in the reader instead of being thrown, so Parse still returns
        // usable settings for bad input.
        var reader = new AssetReader(AdsSettings.FILE_NAME);
        var settings = AdsSettings.Parse(json, reader);
        Assert.Contains(reader.Problems, p => p.Contains(member));
        Assert.Equal(AdProvider.Dummy, settings.bannerType);
        Assert.Equal(30f, settings.interstitialShowingDelay);
    }

    [Fact]
    public void The_toast_shows_a_message_and_a_tap_or_time_hides_it()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.1f);
        var canvas = PrefabRegistry.Get(SystemPrefabs.FLOATING_MESSAGE_CANVAS)!.Instantiate();
        harness.Step();
        FloatingMessage.ShowMessage(AdsManager.NETWORK_ERROR_MESSAGE);
        var view = canvas.GetComponentInChildren<FloatingMessageView>()!;
        // Five steps of 0.1 s give the fade half a second, and the alpha is compared with a
        // margin, not with exactly 1.
        harness.Step(5);
        Assert.Equal(AdsManager.NETWORK_ERROR_MESSAGE, view.label!.Text);
        Assert.True(view.group!.Alpha > 0.9f);
        view.OnPointerClick(new PointerEventData());
        harness.Step(5);
        Assert.Null(FloatingMessage.Instance!.CurrentMessage);
        Assert.True(view.group.Alpha < 0.1f);

        FloatingMessage.ShowMessage("again", timeMultiplier: 1f);
        // No tap this time: 3 s, or 30 frames, must outlast the message at a multiplier of 1, so
        // time alone clears it.
        harness.RunSeconds(3f);
        Assert.Null(FloatingMessage.Instance.CurrentMessage);
    }
}
