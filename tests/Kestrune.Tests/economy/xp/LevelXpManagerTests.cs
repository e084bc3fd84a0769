/*
 * Checks how experience becomes a player level, how the level is stored in the preferences, and
 * when the level-up page opens. The fixture puts that page and the experience panel on one canvas,
 * and the manager sits on the panel. Tests call UpdateLevelProgress directly, or initialise the
 * panel with the currency when the recovery of a lost level is meant. The page opens some frames
 * later, so simulated time runs before it is checked.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelXpManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(int storedLevel = -1)
        {
            Host = new EconomyHost();
            // The default of -1 leaves the key unwritten, as in a new game.
            if (storedLevel >= 0)
                Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, storedLevel);

            Page = EconomyHost.PageOnCanvas(canvas => LevelUpScreen.Build(canvas));
            // Built after the page because it is placed under the page's parent.
            Panel = ExperiencePanel.Build(Page.Transform.Parent!);
            Manager = Panel.GetComponent<LevelXpManager>()!;
        }

        public EconomyHost Host { get; }

        public UILevelUp Page { get; }

        public CurrencyUI Panel { get; }

        public LevelXpManager Manager { get; }

        /// <summary>
        /// Gives -1 while nothing has been written, which tells a missing level from a real one.
        /// </summary>
        public static int Stored => Preferences.GetInt(LevelXpManager.CURRENT_LEVEL_KEY, -1);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Level 1 ends at 30 experience and level 2 at 90, and reaching the number exactly is enough.
    /// At 29 or 89 nothing changes, and at level 15 even 99999 raises nothing. With no stored
    /// level, an update writes level 1 without opening the page.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1, false)]
    [InlineData(1, 29, 1, false)]
    [InlineData(1, 30, 2, true)]
    [InlineData(2, 89, 2, false)]
    [InlineData(2, 95, 3, true)]
    [InlineData(14, 12000, 15, true)]
    [InlineData(15, 99999, 15, false)]
    public void OneUpdateRaisesTheStoredLevelByAtMostOneStep(int stored, int xp, int level, bool pageOpens)
    {
        using var f = new Fixture(stored);
        f.Manager.UpdateLevelProgress(xp);
        Assert.Equal(level, Fixture.Stored);
        Assert.Equal(level, f.Manager.CurrentLevel);
        Assert.Equal(level.ToString(), f.Manager.levelText!.Text);
        // The page must not open inside the update itself, only in the frames that follow.
        Assert.False(f.Page.IsPageDisplayed);
        f.Host.Seconds(0.2f);
        Assert.Equal(pageOpens, f.Page.IsPageDisplayed);
    }

    [Fact]
    public void ANewGameIsAtLevelOneAndTheBarShowsTheWayToTheNextThreshold()
    {
        using var f = new Fixture();
        CurrenciesController.Add(CurrencyType.Xp, 0);
        f.Panel.Initialise(CurrenciesController.GetCurrency(CurrencyType.Xp)!);
        Assert.Equal(1, Fixture.Stored);
        Assert.Equal("0/30", f.Manager.xpText!.Text);
        // The bar moves to its value over time, so it is read only after 1.2 s.
        f.Host.Seconds(1.2f);
        Assert.Equal(0f, f.Manager.xpFillImage!.FillAmount);
        Assert.False(f.Page.IsPageDisplayed);

        CurrenciesController.Add(CurrencyType.Xp, 15);
        f.Panel.Redraw();
        Assert.Equal("15/30", f.Manager.xpText.Text);
        f.Host.Seconds(1.2f);
        Assert.Equal(0.5f, f.Manager.xpFillImage.FillAmount, 3);
        Assert.Contains(f.Host.Harness.Log.Messages, m => m == "amountToFill     0.5");
    }

    [Fact]
    public void AReachedLevelIsOnDiskBeforeTheAppCouldBeKilled()
    {
        using var f = new Fixture(1);
        f.Manager.UpdateLevelProgress(30);
        // Written off the main thread at once, not at the exit.
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(10)));
        // Exactly one file may hold the key; Single throws if there is none or more than one.
        var file = Directory.GetFiles(f.Host.Harness.DataDirectory, "*.json", SearchOption.AllDirectories)
            .Single(p => File.ReadAllText(p).Contains(LevelXpManager.CURRENT_LEVEL_KEY));
        Assert.Matches("\"CurrentLevel\"\\s*:\\s*\\{\\s*\"int\"\\s*:\\s*2", File.ReadAllText(file));
    }

    [Fact]
    public void PassingTwoThresholdsAtOnceTakesOneStepPerUpdate()
    {
        using var f = new Fixture(1);
        f.Manager.UpdateLevelProgress(100);
        Assert.Equal(2, Fixture.Stored);
        // The text already uses the threshold of the new level, so 100 shows against 90 until the
        // next update takes the second step.
        Assert.Equal("100/90", f.Manager.xpText!.Text);

        f.Manager.UpdateLevelProgress(100);
        Assert.Equal(3, Fixture.Stored);
        Assert.Equal("100/200", f.Manager.xpText.Text);
        f.Host.Seconds(1.2f);
        // The bar covers only the current level's span, from 90 to 200: 10 / 110, about 0.091.
        Assert.Equal((100f - 90f) / (200f - 90f), f.Manager.xpFillImage!.FillAmount, 3);
    }

    [Fact]
    public void ALevelReachedWhileThePageIsUpWaitsItsTurnAndEachPaysItsOwnSet()
    {
        using var f = new Fixture(1);
        f.Manager.UpdateLevelProgress(30);
        f.Host.Seconds(0.6f);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal("2", f.Page.levelText!.Text);

        // Level 3 is reached and stored while the page still shows level 2, so it has to wait for
        // that page to be closed.
        f.Manager.UpdateLevelProgress(90);
        f.Host.Seconds(0.6f);
        Assert.Equal(3, Fixture.Stored);
        Assert.Equal(2, f.Page.ShownLevel);

        f.Page.RewardPlayer();
        Assert.Equal(100, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(2, CurrenciesController.Get(CurrencyType.Token));
        f.Host.Seconds(1.2f);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal("3", f.Page.levelText.Text);

        // The sets add up: level 2 paid 100 money and 2 tokens, and level 3 adds 200 and 3, for
        // 300 and 5.
        f.Page.RewardPlayer();
        f.Host.Seconds(1.2f);
        Assert.False(f.Page.IsPageDisplayed);
        Assert.Equal(300, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(5, CurrenciesController.Get(CurrencyType.Token));
    }

    /// <summary>
    /// Initialising the panel raises a level that is missing or too low: 1077 experience belongs to
    /// level 7. A matching level is left alone without a log line, and a higher one, 9 with only
    /// 100 experience, is not lowered.
    /// </summary>
    [Theory]
    [InlineData(-1, 1077, 7, true)]
    [InlineData(-1, 0, 1, false)]
    [InlineData(-1, 29, 1, false)]
    [InlineData(7, 1077, 7, false)]
    [InlineData(2, 1077, 7, true)]
    [InlineData(9, 100, 9, false)]
    public void AStoredLevelBehindTheSavedExperienceIsRecomputed(int stored, int savedXp, int level, bool logged)
    {
        using var f = new Fixture(stored);
        CurrenciesController.Add(CurrencyType.Xp, savedXp);
        f.Panel.Initialise(CurrenciesController.GetCurrency(CurrencyType.Xp)!);

        Assert.Equal(level, Fixture.Stored);
        Assert.Equal(level.ToString(), f.Manager.levelText!.Text);
        Assert.Equal(logged, f.Host.Harness.Log.Contains("is recomputed as " + level));
        // Only the level is mended: no page, no reward.
        f.Host.Seconds(0.5f);
        Assert.False(f.Page.IsPageDisplayed);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
    }

    [Fact]
    public void TheClinicReopensAtTheLevelOfItsSavedExperienceWhenThePreferencesAreLost()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        CurrenciesController.Set(CurrencyType.Xp, 1077);
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        h.Host.Shutdown();
        // Deleted after the shutdown, so that nothing written while closing can bring the old
        // level back. Only the save file still knows the experience.
        File.Delete(Preferences.FilePath!);

        h.Restart();
        LevelLayoutTests.StartLevel(h);
        // Level 7 follows from the saved 1077 experience alone, and it unlocks zones up to ID 6.
        Assert.Equal(7, LevelXpManager.StoredLevel);
        var zones = LevelController.CurrentLevel!.Zones;
        // Zone n is bought from level n + 1 on, so every zone of the first clinic is payable again.
        Assert.All(zones.Skip(1), z => Assert.False(z.ZonePurchaseBehaviour is { IsXpLocked: true }, "zone " + z.ID));
    }
}
