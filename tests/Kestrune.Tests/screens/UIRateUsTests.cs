/*
 * Drives the rate-us page in a simulated game and checks the stored rating, the address it opens
 * and the moment it reports itself open. Each test builds its own ScreensFixture, shows the page
 * through UIController and then runs the harness clock, because the page moves in and out over
 * time. State is read only after enough seconds have passed.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public sealed class UIRateUsTests
{
    [Fact]
    public void Rating_opens_the_store_page_and_is_remembered_across_a_restart()
    {
        using var game = new ScreensFixture();
        var urls = new List<string>();
        // Routing the launcher into a list lets the test compare the exact address and shows that
        // one press opens one page.
        Application.UrlLauncher = urls.Add;
        Assert.False(RateUsController.IsRated());

        UIController.ShowPage<UIRateUs>();
        game.Harness.RunSeconds(1.2f);
        UIController.GetPage<UIRateUs>()!.RateButton();
        Assert.True(RateUsController.IsRated());
        Assert.Equal(new[] { "market://details?id=" + Application.Identifier }, urls);
        game.Harness.RunSeconds(0.6f);
        Assert.False(UIController.GetPage<UIRateUs>()!.IsPageDisplayed);

        // After the restart the rating can only be true if it was saved.
        game.Restart();
        Assert.True(RateUsController.IsRated());
    }

    [Fact]
    public void Closing_hides_the_prompt_without_rating_and_it_can_come_again()
    {
        using var game = new ScreensFixture();
        var page = UIController.GetPage<UIRateUs>()!;
        UIController.ShowPage<UIRateUs>();
        game.Harness.RunSeconds(1.2f);
        page.CloseButton();
        game.Harness.RunSeconds(0.6f);
        Assert.False(page.IsPageDisplayed);
        Assert.False(RateUsController.IsRated());

        UIController.ShowPage<UIRateUs>();
        Assert.True(page.IsPageDisplayed);
    }

    [Fact]
    public void The_prompt_reports_itself_open_only_after_the_panel_and_the_hand_have_arrived()
    {
        using var game = new ScreensFixture();
        var page = UIController.GetPage<UIRateUs>()!;
        // A negative value means not opened yet, so the check after 0.9 seconds fails if the event
        // came too early.
        var openedAt = -1f;
        var start = Time.TimeSinceStart;
        UIController.OnPageOpenedEvent += (p, _) =>
        {
            if (p == page)
                openedAt = Time.TimeSinceStart - start;
        };
        UIController.ShowPage<UIRateUs>();
        Assert.All(page.starTransforms, s => Assert.Equal(0f, s!.LocalScale.X));
        game.Harness.RunSeconds(0.9f);
        Assert.True(openedAt < 0f);
        game.Harness.RunSeconds(0.3f);
        Assert.InRange(openedAt, 0.95f, 1.1f);
        Assert.Equal(UIRateUs.ACTIVE_HAND_POSITION, page.hand!.RectTransform.AnchoredPosition);
        // This brings the total to 1.8 seconds, by which time the stars have grown from scale 0 to
        // 1.
        game.Harness.RunSeconds(0.6f);
        Assert.All(page.starTransforms, s => Assert.Equal(1f, s!.LocalScale.X, 2));
    }
}
