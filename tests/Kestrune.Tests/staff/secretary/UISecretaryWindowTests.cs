/*
 * Tests the secretary window, where nurses are hired and upgrades bought with money or rewarded
 * adverts. Each test opens the window through StaffGame, presses row buttons by calling their
 * handlers, and compares the rows with the zone's nurse count and the player's money. Money is
 * shared static state, so tests that depend on it set it before opening. TouchControl replaces the
 * game's input to show when the window listens to it.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class UISecretaryWindowTests
{
    [Fact]
    public void Hiring_pays_in_order_spawns_the_nurse_and_saves_at_once()
    {
        using var g = new StaffGame();
        StaffGame.Money = 1000;
        g.Open();
        Assert.True(g.Window.IsPageDisplayed);
        Assert.Equal(UISecretaryWindow.TAB_HIRE, g.Window.CurrentTab);

        var rows = g.Window.DoctorUIPanels;
        Assert.Equal(new[] { 0, 1, 2 }, rows.Select(r => r.ID));
        // Just the next nurse in turn offers its buttons. The rows after it hide theirs and are
        // faded to 0.6.
        Assert.True(rows[0].IsBuyButtonShown && rows[0].IsBuyButtonActive && rows[0].IsAdsButtonShown);
        Assert.False(rows[1].IsBuyButtonShown || rows[1].IsAdsButtonShown || rows[1].IsHiredShown);
        Assert.Equal(0.6f, rows[1].GetPanelAlpha(0));
        Assert.Equal("300", rows[0].priceText!.Text);

        // A later row cannot be bought out of turn.
        rows[1].PurchaseButton();
        Assert.Equal(1000, StaffGame.Money);
        Assert.Equal(0, g.Zone.NurseZoneSettings.openedNurses);

        // The count is taken before the purchase, so the comparison below can tell a new write
        // from earlier ones.
        var writes = SaveController.WritesCompleted;
        rows[0].PurchaseButton();
        Assert.Equal(700, StaffGame.Money);
        Assert.Equal(1, g.Zone.NurseZoneSettings.openedNurses);
        Assert.Equal(1, g.Zone.ActiveNursesAmount);
        // No save is left pending straight after the press. The write itself may still be running,
        // so the test waits up to 5 s for it before comparing the counts.
        Assert.False(SaveController.IsSaveRequired);
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));
        Assert.True(SaveController.WritesCompleted > writes, "the hire is written at once");

        Assert.True(rows[0].IsHiredShown);
        Assert.False(rows[0].IsBuyButtonShown);
        Assert.True(rows[1].IsBuyButtonShown);
        Assert.False(rows[1].IsBuyButtonActive, "700 does not pay for the 800 nurse");
        Assert.Equal(0.6f, rows[1].PriceCanvasGroup!.Alpha);

        // Pressing a disabled buy button does nothing.
        rows[1].PurchaseButton();
        Assert.Equal(700, StaffGame.Money);
        Assert.Equal(1, g.Zone.NurseZoneSettings.openedNurses);
    }

    [Fact]
    public void Money_earned_while_open_turns_the_buy_buttons_active_and_a_closed_window_stops_listening()
    {
        using var g = new StaffGame();
        StaffGame.Money = 100;
        g.Open();
        var hire = g.Window.DoctorUIPanels[0];
        var upgrade = g.Window.UpgradeUIPanels[0];
        // 100 pays neither for the 300 nurse nor for the first upgrade.
        Assert.False(hire.IsBuyButtonActive);
        Assert.False(upgrade.IsBuyButtonActive);

        // No frame is stepped between this and the asserts, so the buttons must change during the
        // call itself.
        CurrenciesController.Add(CurrencyType.Money, 5000);
        Assert.True(hire.IsBuyButtonActive);
        Assert.True(upgrade.IsBuyButtonActive);
        Assert.Equal(1f, hire.PriceCanvasGroup!.Alpha);

        g.Window.OnCloseButtonClicked();
        // Closing takes time, so the test lets 0.6 s pass before it expects the page to be gone.
        // The current tab is then -1, meaning none.
        g.RunSeconds(0.6f);
        Assert.False(g.Window.IsPageDisplayed);
        Assert.Equal(-1, g.Window.CurrentTab);
        StaffGame.Money = 0;
        // The money is now 0, yet the button keeps its last state, which shows that the row no
        // longer reacts to money changes.
        Assert.True(hire.IsBuyButtonActive, "a closed window is not redrawn");
    }

    [Fact]
    public void Three_adverts_hire_a_nurse_the_first_two_only_count_down()
    {
        using var g = new StaffGame(adverts: new[] { 3, 3, 3 });
        StaffGame.Money = 0;
        g.Open();
        var row = g.Window.DoctorUIPanels[0];
        Assert.Equal("3", row.videoCountText!.Text);

        row.PurchaseAdButton();
        g.WatchAdvert();
        Assert.Equal("2", row.videoCountText.Text);
        // The countdown is kept in the zone's own nurse settings, not just in the row's text.
        Assert.Equal(2, g.Zone.NurseZoneSettings.nurseSettings[0].rewardedVideoCount);

        // An advert closed without its reward changes nothing.
        row.PurchaseAdButton();
        SceneObject.FindFirstOfType<AdDummyController>()!.CloseRewardedVideoButton();
        // The result of an advert arrives on a later frame, so the test steps before reading the
        // count, then waits until another advert can be shown.
        g.Step(2);
        g.Harness.RunUntilOrFail(AdsManager.IsRewardBasedVideoLoaded, 5f, "the next rewarded advert is ready");
        Assert.Equal("2", row.videoCountText.Text);

        row.PurchaseAdButton();
        g.WatchAdvert();
        Assert.Equal("1", row.videoCountText.Text);
        Assert.Equal(0, g.Zone.NurseZoneSettings.openedNurses);

        row.PurchaseAdButton();
        g.WatchAdvert();
        Assert.Equal(1, g.Zone.NurseZoneSettings.openedNurses);
        Assert.Equal(1, g.Zone.ActiveNursesAmount);
        Assert.True(row.IsHiredShown);
        Assert.Equal(0, StaffGame.Money);
    }

    [Fact]
    public void With_every_nurse_hired_every_row_shows_the_badge_and_nothing_more_is_sold()
    {
        using var g = new StaffGame(prices: new[] { 10, 20 }, adverts: new[] { 1, 1 });
        StaffGame.Money = 1000;
        g.Open();
        g.Window.DoctorUIPanels[0].PurchaseButton();
        g.Window.DoctorUIPanels[1].PurchaseButton();
        // Both nurses are paid for: 1000 - 10 - 20 = 970.
        Assert.Equal(970, StaffGame.Money);

        Assert.All(g.Window.DoctorUIPanels, r => Assert.True(r.IsHiredShown && !r.IsBuyButtonShown && !r.IsAdsButtonShown));
        // Calls the purchase handler directly, past the hidden buttons. It must log a message and
        // leave the count at 2.
        g.Window.OnNursePurchased();
        Assert.Equal(2, g.Zone.NurseZoneSettings.openedNurses);
        Assert.Equal(2, g.Zone.ActiveNursesAmount);
        Assert.Contains("[UISecretaryWindow]: there is no nurse left to hire in this zone", g.Log.Messages);
    }

    [Fact]
    public void Buying_the_last_stage_of_an_upgrade_shows_the_max_badge_and_levels_count_from_one()
    {
        using var g = new StaffGame();
        StaffGame.Money = 1_000_000;
        g.Open();
        g.Window.TabUpgradesButton();
        Assert.Equal(UISecretaryWindow.TAB_UPGRADES, g.Window.CurrentTab);
        Assert.False(g.Window.tabs[UISecretaryWindow.TAB_HIRE].tabContainerObject!.ActiveSelf);
        Assert.True(g.Window.tabs[UISecretaryWindow.TAB_UPGRADES].tabContainerObject!.ActiveSelf);

        var row = g.Window.UpgradeUIPanels.First(r => r.Upgrade!.UpgradeType == UpgradeType.NurseSpeed);
        var upgrade = row.Upgrade!;
        Assert.Equal("LVL 1", row.levelText!.Text);
        var spent = 0;
        // The price is read before the press, because buying moves NextStage on. The loop ends
        // when the last stage is reached, so the starting money has to cover the whole upgrade; a
        // press that bought nothing would repeat without end.
        while (!upgrade.IsMaxedOut)
        {
            spent += upgrade.NextStage!.Price;
            row.PurchaseButton();
        }
        Assert.Equal(1_000_000 - spent, StaffGame.Money);
        // Levels are shown counting from one, so the last stage shows the number of stages, just
        // as the first showed LVL 1.
        Assert.Equal($"LVL {upgrade.UpgradesCount}", row.levelText.Text);
        Assert.True(row.IsMaxShown);
        Assert.False(row.IsBuyButtonShown || row.IsAdsButtonShown);

        row.PurchaseButton();
        row.PurchaseAdButton();
        Assert.Equal(1_000_000 - spent, StaffGame.Money);
        // With no advert controller in the scene the expression is false, which also counts as no
        // advert showing.
        Assert.False(SceneObject.FindFirstOfType<AdDummyController>()?.IsRewardedVideoShown ?? false);
    }

    [Fact]
    public void Touching_the_joystick_closes_the_window()
    {
        using var g = new StaffGame();
        var control = new TouchControl();
        // The control is swapped in before the window opens, so that the window subscribes to this
        // one. Opening must also reset it once.
        Control.SetControl(control);
        g.Open();
        Assert.True(g.Window.IsPageDisplayed);
        Assert.Equal(1, control.Resets);

        control.Touch();
        g.RunSeconds(0.6f);
        Assert.False(g.Window.IsPageDisplayed);

        // Closed: a further touch is not the window's business any more.
        g.Open();
        g.Window.OnCloseButtonClicked();
        g.RunSeconds(0.6f);
        control.Touch();
        Assert.False(g.Window.IsPageDisplayed);
        // The page would stay closed even if the window still listened, so the subscriber count is
        // what proves it let go.
        Assert.Equal(0, control.Listeners);
    }

    /// <summary>
    /// An input that reports no movement and fires its event just when a test calls Touch. It
    /// counts resets and subscribers, so a test can see what the window did with it.
    /// </summary>
    private sealed class TouchControl : IControlBehavior
    {
        private SimpleCallback? onInputActivated;

        public int Resets { get; private set; }

        /// <summary>
        /// The delegate is null when nobody is subscribed, which counts as zero.
        /// </summary>
        public int Listeners => onInputActivated?.GetInvocationList().Length ?? 0;

        public Vector3 FormatedInput => Vector3.Zero;

        public bool IsInputActive => false;

        public event SimpleCallback OnInputActivated
        {
            add => onInputActivated += value;
            remove => onInputActivated -= value;
        }

        public void EnableControl()
        {
        }

        public void DisableControl()
        {
        }

        public void ResetControl() => Resets++;

        public void Touch() => onInputActivated?.Invoke();
    }
}
