/*
 * Exercises the store page through the game page's buttons and the store's own methods: gem
 * exchanges, rewarded video offers, opening, closing and scrolling to an offer. Most tests go
 * through Open, which presses the store button and lets the page arrive, and then compare balances
 * in CurrenciesController before and after an action. Video results are fed in through the
 * fixture's AnswerVideo, so a test decides whether a reward comes. The page exists once per game,
 * and GetPage returns it for inspection.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public sealed class UIStoreTests
{
    /// <summary>
    /// Opens the store as a player would and runs half a second, long enough for the fade image to
    /// reach full alpha, so callers start from a settled page.
    /// </summary>
    private static UIStore Open(ScreensFixture game)
    {
        UIController.GamePage!.OnStoreButtonClicked();
        game.Harness.RunSeconds(0.5f);
        return UIController.GetPage<UIStore>()!;
    }

    /// <summary>
    /// Offer 2 takes 60 of 70 gems and pays 4000, leaving 10. For offer 1, 24 gems are too few, so
    /// both balances stay as they were. The row with 0 gems covers an empty purse.
    /// </summary>
    [Theory]
    // Gems, offer, gems left, money gained.
    [InlineData(10, 0, 0, 500)]
    [InlineData(70, 2, 10, 4000)]
    [InlineData(24, 1, 24, 0)]
    [InlineData(0, 0, 0, 0)]
    public void An_exchange_pays_its_money_only_when_the_gems_are_there(int gems, int offer, int gemsLeft, int moneyGained)
    {
        using var game = new ScreensFixture();
        var store = Open(game);
        CurrenciesController.Set(CurrencyType.Gem, gems);
        // Money is compared as a difference, so the test does not depend on the balance a new game
        // starts with.
        var money = CurrenciesController.Get(CurrencyType.Money);

        store.PurchaseMoney(offer);

        Assert.Equal(gemsLeft, CurrenciesController.Get(CurrencyType.Gem));
        // Credited at once: the cloud only shows it.
        Assert.Equal(money + moneyGained, CurrenciesController.Get(CurrencyType.Money));
        // A refused exchange must not start a cloud either, since that would show a payment that
        // never happened.
        Assert.Equal(moneyGained > 0 ? 1 : 0, FloatingCloud.ActiveClouds.Count);
        Assert.Equal(CurrenciesHelper.Format(gemsLeft), store.balancePanels[1]!.amountText!.Text);
    }

    [Fact]
    public void A_video_offer_pays_on_the_third_rewarded_video_and_then_asks_for_three_again()
    {
        using var game = new ScreensFixture();
        var store = Open(game);
        var gems = CurrenciesController.Get(CurrencyType.Gem);

        // The counter for offer 1 goes 3, 2, 1 and then back to 3. The 5 gems arrive only on the
        // third pass, and the label must follow the counter each time.
        for (var video = 1; video <= 3; video++)
        {
            store.GetRewardForVideo(1);
            Assert.True(game.IsVideoShown);
            // While one video is on screen no offer starts another.
            Assert.All(store.rewardForVideoButtons, b => Assert.False(b!.Interactable));
            // This request comes while the first video is still running and must be ignored. The
            // checks after the loop prove it through offer 0's untouched count and the zero token
            // balance.
            store.GetRewardForVideo(0);
            game.AnswerVideo(reward: true);
            Assert.All(store.rewardForVideoButtons, b => Assert.True(b!.Interactable));
            Assert.Equal(video < 3 ? gems : gems + 5, CurrenciesController.Get(CurrencyType.Gem));
            Assert.Equal(video < 3 ? 3 - video : 3, store.VideoRewardCount[1]);
            Assert.Equal(store.VideoRewardCount[1].ToString(), store.videoCountText[1]!.Text);
        }
        // The token offer asked for nothing while the gem video ran.
        Assert.Equal(3, store.VideoRewardCount[0]);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Token));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_or_unavailable_video_leaves_the_count_and_frees_the_buttons(bool videosAvailable)
    {
        using var game = new ScreensFixture(videosAvailable);
        var store = Open(game);
        // Two videos already counted: a third without reward must not pay.
        store.VideoRewardCount[2] = 1;
        var money = CurrenciesController.Get(CurrencyType.Money);

        // With videos available the fixture answers without a reward. Without them there is
        // nothing to answer, so the harness only steps twice for the refusal to arrive. Both ways
        // must end in the same state.
        store.GetRewardForVideo(2);
        if (videosAvailable)
            game.AnswerVideo(reward: false);
        else
            game.Harness.Step(2);

        // The count stays at 1 rather than resetting to 3, so the progress already earned is kept
        // for the next attempt.
        Assert.Equal(1, store.VideoRewardCount[2]);
        Assert.False(store.IsWaitingForVideo);
        Assert.All(store.rewardForVideoButtons, b => Assert.True(b!.Interactable));
        Assert.Equal(money, CurrenciesController.Get(CurrencyType.Money));
    }

    [Fact]
    public void The_store_slides_in_without_an_opened_report_and_closes_back_to_the_game()
    {
        using var game = new ScreensFixture();
        var opened = new List<Type>();
        var closed = new List<Type>();
        // Both handlers are attached before the store opens, so a report raised during the slide
        // would be caught.
        UIController.OnPageOpenedEvent += (_, type) => opened.Add(type);
        UIController.OnPageClosedEvent += (_, type) => closed.Add(type);
        var store = Open(game);
        Assert.True(store.IsPageDisplayed);
        Assert.Empty(opened);
        Assert.Equal(1f, store.fadeImage!.Color.A, 3);

        store.CloseButton();
        // Input is cut off as soon as closing starts, before the 0.6 seconds of closing have run.
        Assert.False(store.GraphicRaycaster!.Enabled);
        game.Harness.RunSeconds(0.6f);
        Assert.False(store.IsPageDisplayed);
        Assert.Equal(new[] { typeof(UIStore) }, closed);
        // The game page must take input again once the store is gone, or the player would be
        // stuck.
        Assert.True(UIController.GamePage!.GraphicRaycaster!.Enabled);
    }

    [Theory]
    [InlineData(CurrencyType.Gem)]
    [InlineData(CurrencyType.Token)]
    [InlineData(CurrencyType.Money)]
    public void A_counters_get_more_button_opens_the_store_scrolled_to_that_currencys_offer(CurrencyType type)
    {
        using var game = new ScreensFixture();
        CurrenciesController.Add(type, 5);
        var page = UIController.GamePage!;
        var counter = page.CurrenciesUIController!.ActivePanels[type];
        Assert.True(counter.getMoreButton!.SceneObject.ActiveSelf);

        counter.getMoreButton.Press();
        game.Harness.RunSeconds(1.2f);

        Assert.True(UIController.GetPage<UIStore>()!.IsPageDisplayed);
        var view = ((RectTransform)page.shopScrollView!.Transform).ScreenRect;
        // The enum value is the index into shopItems, so the order of the offers has to match
        // CurrencyType for these three currencies.
        var offer = page.shopItems[(int)type]!.ScreenRect;
        // Both rectangles are in screen coordinates. The offer's top and bottom edges must lie
        // within the view, with one unit of slack for rounding.
        Assert.True(offer.Y >= view.Y - 1f && offer.Y + offer.Height <= view.Y + view.Height + 1f, $"the offer {offer} is inside the list {view}");
        // The list must be enabled once the automatic scroll has ended.
        Assert.True(page.shopScrollView.Enabled);
    }

    [Fact]
    public void The_store_lists_its_offers_taller_than_its_window_and_the_store_button_starts_at_the_top()
    {
        using var game = new ScreensFixture();
        var page = UIController.GamePage!;
        var content = page.shopScrollView!.Content!;
        // Only content taller than its window can scroll, which the position checks below rely on.
        Assert.True(content.SizeDelta.Y > ((RectTransform)page.shopScrollView.Transform).SizeDelta.Y);
        // The experience bar has no store offer, so no get-more button.
        Assert.False(page.HasStoreOffer(CurrencyType.Xp));

        page.OnGetMoreCurrencyButtonClicked((int)CurrencyType.Gem);
        game.Harness.RunSeconds(1.2f);
        // Position 0 is the top of the list, so a value above 1 shows that the gem offer was
        // scrolled to. That leaves a position which the store button has to reset.
        Assert.True(content.AnchoredPosition.Y > 1f);
        UIController.GetPage<UIStore>()!.CloseButton();
        game.Harness.RunSeconds(0.6f);

        page.OnStoreButtonClicked();
        // No time is run after the button press, so the reset to the top must happen at once and
        // not as an animation.
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_get_more_buttons_open_the_store_too()
    {
        using var game = new ScreensFixture();
        UIController.GamePage!.OnGetMoreCurrencyButtonClicked((int)CurrencyType.Gem);
        Assert.True(UIController.GetPage<UIStore>()!.IsPageDisplayed);
    }
}
