/*
 * Checks how graphics settings are stored, loaded and repaired when the stored values are
 * unusable. Store writes to the preferences, Apply changes only the running values, and Load
 * brings the stored ones back. The tests plant values directly in Preferences and then call Load.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class GraphicsQualityTests
{
    [Fact]
    public void Stored_settings_come_back_after_a_restart_and_switches_are_not_stored()
    {
        using var harness = HeadlessHarness.CreateEngine();
        GraphicsQuality.Store(4, 0.75f, true);
        GraphicsQuality.Apply(0, 0.5f, false);
        harness.Restart();

        // A restart alone gives the defaults; the stored values return only with Load.
        Assert.Equal(GraphicsQuality.DEFAULT_MSAA, GraphicsQuality.Msaa);
        GraphicsQuality.Load();
        Assert.Equal(4, GraphicsQuality.Msaa);
        Assert.Equal(0.75f, GraphicsQuality.RenderScale);
        Assert.True(GraphicsQuality.SmoothEdges);
    }

    /// <summary>
    /// Sample counts end up as 0 or 4: 2 and 16 become 4, while 1 and -3 become 0. The scale is
    /// held between 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(2, 9f, 4, 1f)]
    [InlineData(16, 0.1f, 4, 0.5f)]
    [InlineData(-3, 0.5f, 0, 0.5f)]
    [InlineData(1, 0f, 0, 0.5f)]
    public void Odd_stored_values_become_the_nearest_usable_ones(int msaa, float scale, int expectedMsaa, float expectedScale)
    {
        using var harness = HeadlessHarness.CreateEngine();
        Preferences.SetInt(GraphicsQuality.MSAA_KEY, msaa);
        Preferences.SetFloat(GraphicsQuality.RENDER_SCALE_KEY, scale);
        GraphicsQuality.Load();

        Assert.Equal(expectedMsaa, GraphicsQuality.Msaa);
        Assert.Equal(expectedScale, GraphicsQuality.RenderScale);
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_the_defaults()
    {
        using var harness = HeadlessHarness.CreateEngine();
        // Each key gets a type its setting does not use, and Load must fall back without throwing.
        Preferences.SetString(GraphicsQuality.MSAA_KEY, "lots");
        Preferences.SetString(GraphicsQuality.RENDER_SCALE_KEY, "big");
        Preferences.SetFloat(GraphicsQuality.SMOOTH_EDGES_KEY, 1f);
        GraphicsQuality.Load();

        Assert.Equal(GraphicsQuality.DEFAULT_MSAA, GraphicsQuality.Msaa);
        Assert.Equal(GraphicsQuality.DEFAULT_RENDER_SCALE, GraphicsQuality.RenderScale);
        Assert.Equal(GraphicsQuality.DEFAULT_SMOOTH_EDGES, GraphicsQuality.SmoothEdges);
    }

    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("4", true, 4)]
    [InlineData("2", false, 0)]
    [InlineData("8", false, 0)]
    [InlineData("four", false, 0)]
    public void Only_the_offered_sample_counts_parse(string text, bool ok, int samples)
    {
        // Parsing is stricter than loading: "2" is refused here, while a stored 2 becomes 4.
        Assert.Equal(ok, GraphicsQuality.TryParseMsaa(text, out var parsed));
        if (ok)
            Assert.Equal(samples, parsed);
    }
}
