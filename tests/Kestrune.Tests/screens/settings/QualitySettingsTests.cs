/*
 * Checks the graphics choices on the settings page by pressing their buttons and comparing the
 * label with what lands in Preferences. Open presses the gear, waits for the page and finds a row
 * by its caption. Both tests begin with a new game, so the first label shows the default.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public sealed class QualitySettingsTests
{
    /// <summary>
    /// The cast requires a caption that names a choice row; a toggle row would throw here.
    /// </summary>
    private static ChoiceSettingRow Open(ScreensFixture game, string caption)
    {
        UIController.GamePage!.settingsButton!.Press();
        game.Harness.RunSeconds(0.5f);
        return (ChoiceSettingRow)UIController.GetPage<UISettings>()!.GetRow(caption)!;
    }

    [Fact]
    public void The_edges_button_steps_through_sharp_smooth_and_multisampling_and_stores_each()
    {
        using var game = new ScreensFixture();
        var row = Open(game, "Edges");
        Assert.Equal("Sharp", row.ValueLabel!.Text);

        var seen = new List<(string, int, bool)>();
        for (var i = 0; i < 3; i++)
        {
            row.Button!.Press();
            // The fallback of -1 exposes a sample count that was never written, since the expected
            // values are 0 and 4.
            seen.Add((row.ValueLabel.Text, Preferences.GetInt(GraphicsQuality.MSAA_KEY, -1), Preferences.GetInt(GraphicsQuality.SMOOTH_EDGES_KEY, -1) == 1));
        }
        Assert.Equal(new[] { ("Smooth", 0, true), ("4x MSAA", 4, false), ("Sharp", 0, false) }, seen);
    }

    [Fact]
    public void A_resolution_choice_stores_the_scale_and_not_this_runs_switches()
    {
        using var game = new ScreensFixture();
        // As `--msaa 4` on the command line: for this run only.
        GraphicsQuality.Apply(4, null, null);
        var row = Open(game, "Resolution");
        Assert.Equal("100%", row.ValueLabel!.Text);

        // Two presses take the scale from 100% to 70%.
        row.Button!.Press();
        row.Button.Press();

        Assert.Equal("70%", row.ValueLabel.Text);
        Assert.Equal(0.7f, GraphicsQuality.RenderScale);
        Assert.Equal(0.7f, Preferences.GetFloat(GraphicsQuality.RENDER_SCALE_KEY));
        Assert.False(Preferences.HasKey(GraphicsQuality.MSAA_KEY));
    }
}
