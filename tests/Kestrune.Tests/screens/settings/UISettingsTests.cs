/*
 * Tests the settings page from the gear button to the stored preferences, including its layout,
 * the Esc key, quitting, web links and a full restart. The helpers Open and Toggle reach the page
 * and its switches the way a player does, and the checks then compare the switch, the live setting
 * and the saved value. Most tests use ScreensFixture. The link theory needs only a bare engine,
 * and the restart test runs a whole scenario on a game harness.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class UISettingsTests
{
    /// <summary>
    /// Half a second lets the page finish opening, so its opened event has been raised by the time
    /// callers look.
    /// </summary>
    private static UISettings Open(ScreensFixture game)
    {
        UIController.GamePage!.settingsButton!.Press();
        game.Harness.RunSeconds(0.5f);
        return UIController.GetPage<UISettings>()!;
    }

    /// <summary>
    /// The caption must belong to a toggle row; the cast throws for a choice row such as Edges.
    /// </summary>
    private static SmartToggle Toggle(UISettings page, string caption) => ((ToggleSettingRow)page.GetRow(caption)!).Toggle!;

    /// <summary>
    /// Reports that vibration is possible and does nothing else, which is enough for the vibration
    /// row to appear.
    /// </summary>
    private sealed class PhoneVibrator : IVibrator
    {
        public bool HasVibrator => true;

        public void Vibrate(long milliseconds)
        {
        }

        public void Vibrate(long[] pattern, int repeat)
        {
        }

        public void Cancel()
        {
        }
    }

    [Fact]
    public void The_gear_opens_the_page_over_the_game_showing_the_stored_switches()
    {
        using var game = new ScreensFixture();
        var opened = new List<Type>();
        UIController.OnPageOpenedEvent += (_, type) => opened.Add(type);
        // Sound and music are set to opposite values before the page opens, so a page that ignored
        // the stored state or mixed up the two rows would fail.
        AudioController.SetVolume(0f);
        AudioController.SetMusicState(true);

        var page = Open(game);

        Assert.True(page.IsPageDisplayed);
        Assert.Equal(new[] { typeof(UISettings) }, opened);
        Assert.False(Toggle(page, "Sound").IsOn);
        Assert.Equal("OFF", Toggle(page, "Sound").stateLabel!.Text);
        Assert.True(Toggle(page, "Music").IsOn);
        Assert.False(Toggle(page, "Full screen").IsOn);
        // Rows that show (sound, music, full screen, edges, resolution), one height each, and no more.
        Assert.Equal(SettingsScreen.HeightFor(5), page.panel!.SizeDelta.Y);
    }

    [Theory]
    // Rows shown, line height, panel height: the panel grows with its rows until it would leave the
    // screen; then the lines get thinner and it keeps its largest height.
    [InlineData(0, 64f, 290f)]
    [InlineData(3, 64f, 518f)]
    [InlineData(5, 64f, 670f)]
    [InlineData(6, 54.667f, 690f)]
    [InlineData(8, 38f, 690f)]
    public void The_panel_fits_its_rows_on_the_screen(int shown, float line, float panel)
    {
        // Each row adds 76, its 64 line plus 12 spacing, to a base of 290, so 5 rows give 670. Six
        // would give 746, above the limit of 690. The remaining 400 is then shared out: 400 / 6 -
        // 12 = 54.667, and for 8 rows 400 / 8 - 12 = 38.
        var fit = UISettings.FitRows(shown, SettingsScreen.BASE_HEIGHT, SettingsScreen.ROW_HEIGHT + SettingsScreen.ROW_SPACING, SettingsScreen.ROW_SPACING, SettingsScreen.MAX_HEIGHT);
        Assert.Equal(line, fit.Line, 2);
        Assert.Equal(panel, fit.Panel, 2);
    }

    [Fact]
    public void The_vibration_row_shows_only_where_something_can_vibrate()
    {
        using var game = new ScreensFixture();
        var page = Open(game);
        Assert.False(page.GetRow("Vibration")!.IsShown);
        // The page is closed and opened again because the row's visibility is expected to follow
        // the vibrator found at the next opening.
        page.CloseButton();
        game.Harness.RunSeconds(0.6f);

        Vibration.Vibrator = new PhoneVibrator();
        AudioController.SetVibrationState(true);
        Open(game);
        Assert.True(page.GetRow("Vibration")!.IsShown);
        Toggle(page, "Vibration").button!.Press();
        Assert.False(AudioController.IsVibrationEnabled());
        // Switch states are stored as the text of a bool, so the test reads a string and not a
        // number.
        Assert.Equal("False", Preferences.GetString("settings_Vibration"));
    }

    [Fact]
    public void Flipping_the_switches_writes_each_choice_through_at_once()
    {
        using var game = new ScreensFixture();
        // Starting from full volume makes the first press on Sound a switch to off, whatever a new
        // game begins with.
        AudioController.SetVolume(1f);
        var page = Open(game);

        Toggle(page, "Sound").button!.Press();
        Toggle(page, "Music").button!.Press();
        Toggle(page, "Full screen").button!.Press();

        Assert.Equal((0f, false, true), (AudioController.GetVolume(), AudioController.IsMusicEnabled(), Screen.FullScreen));
        // The fallback of 1 differs from the expected 0, so a volume that was never written fails
        // the check.
        Assert.Equal(0f, Preferences.GetFloat("settings_Volume", 1f));
        Assert.Equal("False", Preferences.GetString("settings_Music"));
        Assert.Equal("True", Preferences.GetString("settings_FullScreen"));

        // A second press has to bring the volume back to 1, not merely to something above zero.
        Toggle(page, "Sound").button!.Press();
        Assert.Equal(1f, AudioController.GetVolume());
    }

    [Fact]
    public void A_full_screen_switch_made_with_the_key_is_remembered_too()
    {
        using var game = new ScreensFixture();
        // Setting the screen directly bypasses the settings page. One step gives the game the
        // chance to notice the change and store it, and the second half checks the way back.
        Screen.FullScreen = true;
        game.Harness.Step();
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.FullScreen));
        Screen.FullScreen = false;
        game.Harness.Step();
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.FullScreen));
    }

    [Fact]
    public void Esc_opens_the_page_over_the_game_steps_back_from_the_quit_question_and_closes_it()
    {
        using var game = new ScreensFixture();
        var page = UIController.GetPage<UISettings>()!;
        // Taps the key and then runs the clock, since a tap is only handled when the game steps.
        // The wait is chosen by what follows: short for the quit question, longer where the page
        // itself moves.
        void Esc(float wait)
        {
            Input.State.TappedKeys.Add(Key.Escape);
            game.Harness.RunSeconds(wait);
        }

        Esc(0.5f);
        Assert.True(page.IsPageDisplayed);
        page.QuitButton();
        // With the question showing, Esc must dismiss only the question. It takes another tap to
        // close the page beneath it.
        Esc(0.1f);
        Assert.False(page.IsQuitConfirmationShown);
        Assert.True(page.IsPageDisplayed);
        Esc(0.6f);
        Assert.False(page.IsPageDisplayed);
        Assert.True(UIController.GamePage!.GraphicRaycaster!.Enabled);

        // Over another page Esc leaves things alone.
        UIController.GamePage.OnStoreButtonClicked();
        game.Harness.RunSeconds(0.5f);
        Esc(0.5f);
        Assert.False(page.IsPageDisplayed);
        Assert.True(UIController.GetPage<UIStore>()!.IsPageDisplayed);
    }

    [Fact]
    public void Quitting_asks_first_and_then_ends_the_run()
    {
        using var game = new ScreensFixture();
        var page = Open(game);
        page.quitButton!.Press();
        Assert.True(page.IsQuitConfirmationShown);
        // The first button only asks. The host must not be told to quit until the confirm button
        // is pressed.
        Assert.False(game.Harness.Host.QuitRequested);
        page.quitConfirmButton!.Press();
        Assert.True(game.Harness.Host.QuitRequested);
    }

    [Fact]
    public void The_links_open_the_authored_web_pages()
    {
        using var game = new ScreensFixture();
        AdsManager.Settings!.privacyLink = "https://example.org/privacy";
        // One link is a web address and the other a local file, so a single test covers both the
        // opened and the refused case. The refusal must also appear in the log with the rejected
        // text.
        AdsManager.Settings.termsOfUseLink = "file:///etc/passwd";
        var page = Open(game);

        page.privacyButton!.Press();
        page.termsButton!.Press();

        Assert.Equal(new[] { "https://example.org/privacy" }, Application.OpenedUrls);
        Assert.True(game.Harness.Log.Contains("not a web link, not opened: \"file:///etc/passwd\""));
    }

    /// <summary>
    /// Upper-case schemes count as web links. An address without a scheme, a scheme without a host,
    /// other schemes, empty text and null are refused by returning false, not by throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/terms?lang=en", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_links_are_opened(string? url, bool opened)
    {
        using var h = HeadlessHarness.CreateEngine();
        Assert.Equal(opened, WebLinks.Open(url));
        // The return value alone is not enough; a refused link must leave the list of opened
        // addresses empty.
        Assert.Equal(opened ? 1 : 0, Application.OpenedUrls.Count);
    }

    [Fact]
    public void The_choices_made_on_the_page_are_back_after_a_restart()
    {
        using var harness = HeadlessHarness.CreateGame();
        // The scenario makes the choices on the page, and the checks below expect it to leave
        // sound and music off.
        var result = ScenarioRunner.Run(ScenarioCatalog.Get(SettingsScenarios.NAME)!, harness);
        Assert.True(result.Passed, result.ToString());
        // The scenario leaves the window windowed; go full screen for the next start.
        DisplaySettings.SetFullScreen(true);

        harness.SaveAndRestart();
        // The window is still windowed before the host starts, so the later full screen state must
        // come from the saved choice and not from a leftover value.
        Assert.False(Screen.FullScreen);
        harness.Host.Start(0);
        // Start-up takes a varying number of steps, so the test waits for the game page for up to
        // 10 seconds instead of a fixed time.
        harness.RunUntilOrFail(() => UIController.GamePage is { IsPageDisplayed: true }, 10f, "the game page comes up");

        Assert.Equal(0f, AudioController.GetVolume());
        Assert.False(AudioController.IsMusicEnabled());
        Assert.True(Screen.FullScreen);
        UIController.GamePage!.OnSettingsButtonClicked();
        harness.RunSeconds(0.5f);
        var page = UIController.GetPage<UISettings>()!;
        // The live settings were checked above; this confirms that the switches drawn from them
        // agree.
        Assert.Equal((false, false, true), (Toggle(page, "Sound").IsOn, Toggle(page, "Music").IsOn, Toggle(page, "Full screen").IsOn));
    }
}
