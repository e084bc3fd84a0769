/*
 * Tests the pad in front of the secretary desk, which fills while the player stands on it and
 * opens the hiring window when full. The tests move the fixture's walker on and off the pad, let
 * time pass, and read the fill amount and the window's state.
 */
namespace Kestrune.Tests;

public class SecretaryInteractionZoneTests
{
    [Fact]
    public void Standing_on_the_pad_for_its_fill_time_opens_the_window_and_an_early_step_off_restarts_the_fill()
    {
        using var g = new StaffGame();
        g.PlayerOnPad(false);
        Assert.Equal(0f, g.Pad.FillAmount);

        g.PlayerOnPad(true);
        g.RunSeconds(0.7f);
        Assert.InRange(g.Pad.FillAmount, 0.9f, 0.999f);
        Assert.False(g.Window.IsPageDisplayed);

        g.PlayerOnPad(false);
        Assert.Equal(0f, g.Pad.FillAmount);
        g.PlayerOnPad(true);
        // Had the first 0.7 s been kept, the total of 1.4 s would have opened the window by now.
        g.RunSeconds(0.7f);
        Assert.False(g.Window.IsPageDisplayed, "the fill started again from zero");

        g.RunSeconds(0.2f);
        Assert.True(g.Window.IsPageDisplayed);
        Assert.Same(g.Zone, g.Window.Zone);
        Assert.Equal(0f, g.Pad.FillAmount);
    }

    [Fact]
    public void A_blocked_pad_shows_its_lock_and_neither_fills_nor_opens()
    {
        using var g = new StaffGame();
        g.PlayerOnPad(false);
        g.Pad.SetBlockState(true);
        Assert.True(g.Pad.lockObject!.ActiveSelf);

        g.PlayerOnPad(true);
        g.RunSeconds(1.2f);
        Assert.Equal(0f, g.Pad.FillAmount);
        Assert.False(g.Window.IsPageDisplayed);

        g.Pad.SetBlockState(false);
        Assert.False(g.Pad.lockObject.ActiveSelf);
        // Stepping off and on again makes the fill start from a new entry after the block is
        // lifted.
        g.PlayerOnPad(false);
        g.PlayerOnPad(true);
        g.RunSeconds(1f);
        Assert.True(g.Window.IsPageDisplayed);
    }
}
