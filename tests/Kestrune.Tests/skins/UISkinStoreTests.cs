/*
 * Exercises the skin store page inside a running game that ScreensFixture builds from a small
 * catalogue. A test creates the fixture, calls Open to press the skins button on the game page and
 * play the opening, then reads the result through Page and Cell. Actions go in through the page,
 * its cells or SkinStoreController, while balances sit in the static CurrenciesController. Time
 * moves when the harness is stepped, so anything animated or delayed needs a run before it is
 * asserted. The fixture has to exist before Page is used, because Page asks UIController for the
 * live page.
 */
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so they do not overlap while sharing
/// static controllers or while allocations are being counted.
/// </summary>
[Collection("Measured")]
public sealed class UISkinStoreTests
{
    /// <summary>
    /// The id doubles as the name, so a failed assertion shows which skin it was. For a
    /// RewardedVideo skin the cost is a number of videos and not money: cost 3 shows as "0/3" on
    /// the cell.
    /// </summary>
    private static SkinData Skin(string id, int tabId, SkinData.PurchaseType purchase = SkinData.PurchaseType.InGameCurrency, int cost = 100) => new()
    {
        uniqueId = id,
        tabId = tabId,
        name = id,
        openedSprite = new SpriteReference("Money"),
        lockedSprite = new SpriteReference(GameIcons.LOCK),
        prefab = new TemplateReference("Character_01"),
        purchaseType = purchase,
        currency = CurrencyType.Money,
        cost = cost,
    };

    /// <summary>
    /// The first tab has at least three skins: free, cheap at 300 and advert at three videos.
    /// Further ones are added up to firstTabSkins, so 4 adds the dummy and 7 adds the dummy, more4,
    /// more5 and more6. The second tab gets six skins, the largest number that does not scroll.
    /// </summary>
    private static SkinsDatabase Catalogue(int firstTabSkins = 4, PreviewType preview = PreviewType.Preview_2D, int tabs = 2)
    {
        var products = new List<SkinData>
        {
            Skin("free", 0, cost: 0),
            Skin("cheap", 0, cost: 300),
            Skin("advert", 0, SkinData.PurchaseType.RewardedVideo, 3),
        };
        // The count is 3 when the loop starts, so i == 3 is the fourth product and becomes the
        // dummy. The rest cost 5000.
        for (var i = products.Count; i < firstTabSkins; i++)
            products.Add(i == 3 ? new SkinData { uniqueId = "dummy", tabId = 0, isDummy = true } : Skin("more" + i, 0, cost: 5000));
        for (var i = 0; i < 6; i++)
            products.Add(Skin("second" + i, 1));
        // The preview argument reaches tab 0 alone; the others stay 2D, so switching to tab 1
        // leaves a 3D preview.
        return new SkinsDatabase
        {
            tabs = Enumerable.Range(0, tabs).Select(i => new TabData
            {
                uniqueId = "tab" + i,
                name = "TAB " + i,
                type = SkinTab.Character,
                previewType = i == 0 ? preview : PreviewType.Preview_2D,
                previewPrefab = new TemplateReference(SkinStoreScreen.PREVIEW_3D),
                tabActiveColor = new Color(1f, 0.5f, 0f),
                tabDisabledColor = new Color(0.5f, 0.5f, 0.5f),
            }).ToArray(),
            products = products.ToArray(),
            coinsForAdsAmount = 100,
            currencyForAds = CurrencyType.Money,
        };
    }

    private static UISkinStore Page => UIController.GetPage<UISkinStore>()!;

    /// <summary>
    /// Searches the cells of the tab now shown, so a skin from another tab is not found. Single
    /// also fails the test if an id appears twice.
    /// </summary>
    private static UISkinItem Cell(string id) => Page.storeGrid!.StoreItemsList.Single(c => c.Data!.UniqueId == id);

    /// <summary>
    /// The run of 0.7 seconds lets the panel slide to its resting position before anything is
    /// asserted.
    /// </summary>
    private static void Open(ScreensFixture game)
    {
        UIController.GamePage!.OnSkinsButtonClicked();
        game.Harness.RunSeconds(0.7f);
    }

    [Fact]
    public void The_skins_button_opens_the_page_on_the_selected_tab_and_closing_returns_to_the_game()
    {
        using var game = new ScreensFixture(skins: Catalogue());
        var opened = new List<Type>();
        // Subscribed before Open, otherwise the opening event would be missed.
        UIController.OnPageOpenedEvent += (_, type) => opened.Add(type);
        Open(game);

        Assert.True(Page.IsPageDisplayed);
        Assert.Contains(typeof(UISkinStore), opened);
        Assert.Equal(UISkinStore.StartedStorePanelRectPositionY, Page.storeAnimatedPanelRect!.AnchoredPosition.Y, 2);
        // The page has three tab buttons and the catalogue two tabs, so the spare button is
        // hidden.
        Assert.Equal(new[] { true, true, false }, Page.tabs.Select(t => t.SceneObject.ActiveSelf));
        Assert.True(Page.tabs[0].IsSelected);
        Assert.False(Page.tabs[1].IsSelected);
        // Cells follow the order of the products in the catalogue, and the dummy takes a cell too.
        Assert.Equal(new[] { "free", "cheap", "advert", "dummy" }, Page.storeGrid!.StoreItemsList.Select(c => c.Data!.UniqueId));
        // The 100 comes from coinsForAdsAmount in the catalogue.
        Assert.Equal("GET\n100", Page.coinsForAdsText!.Text);

        // The selected skin: outlined, and pressing it again does nothing.
        var selected = Cell("free");
        Assert.True(selected.IsSelected);
        Assert.True(selected.selectionOutlineImage!.SceneObject.ActiveSelf);
        Assert.False(selected.button!.Interactable);
        Assert.False(Cell("dummy").button!.Interactable);
        Assert.False(Cell("dummy").costOutline!.ActiveSelf);

        // The click goes to the static controller, and the open page has to follow by refilling
        // its grid.
        SkinStoreController.OnTabClicked(SkinStoreController.GetTab(1));
        Assert.True(Page.tabs[1].IsSelected);
        Assert.Equal(6, Page.storeGrid.StoreItemsList.Count);
        Assert.All(Page.storeGrid.StoreItemsList, c => Assert.StartsWith("second", c.Data!.UniqueId));

        Page.CloseButton();
        // Closing takes time as well. Afterwards the game page must be displayed with its
        // raycaster on, or it would not receive presses.
        game.Harness.RunSeconds(0.7f);
        Assert.False(Page.IsPageDisplayed);
        Assert.True(UIController.GamePage!.IsPageDisplayed);
        Assert.True(UIController.GamePage.GraphicRaycaster!.Enabled);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: six skins fit, seven scroll. The scroll
    /// direction, the bar and the fade must agree with IsScrollable.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void Only_a_page_of_more_than_six_skins_scrolls_and_shows_its_bar(int skins, bool scrolls)
    {
        using var game = new ScreensFixture(skins: Catalogue(firstTabSkins: skins));
        Open(game);
        Assert.Equal(scrolls, Page.IsScrollable);
        Assert.Equal(scrolls, Page.productsScroll!.Vertical);
        Assert.Equal(scrolls, Page.scrollbarVertical!.ActiveSelf);
        Assert.Equal(scrolls, Page.scrollFadeImage!.SceneObject.ActiveSelf);
        // The first division is fractional and the second whole. Seven skins give 93.33 + 280 * 3
        // = 933.33, and six give 80 + 280 * 3 = 920.
        var expectedHeight = skins / 3f * 40f + 280f * (skins / 3 + 1);
        Assert.Equal(expectedHeight, ((RectTransform)Page.storeGrid!.Transform).SizeDelta.Y, 2);
    }

    [Fact]
    public void A_skin_the_player_cannot_afford_is_disabled_until_the_balance_grows_and_exactly_its_price_buys_it()
    {
        using var game = new ScreensFixture(skins: Catalogue());
        // One short of the price of 300, and set before opening so that the cell is first drawn as
        // too expensive.
        CurrenciesController.Set(CurrencyType.Money, 299);
        Open(game);
        var cheap = Cell("cheap");
        Assert.False(cheap.button!.Interactable);
        Assert.Equal(cheap.notAvailableCostColor, cheap.costText!.Color);
        Assert.True(cheap.costOutline!.ActiveSelf);

        CurrenciesController.Set(CurrencyType.Money, 300);
        // The refresh is asked for explicitly, and the cell object already held must show the new
        // state.
        Page.UpdateCurrentPage();
        Assert.True(cheap.button.Interactable);
        Assert.Equal(cheap.availableCostColor, cheap.costText.Color);

        // Spending 300 of 300 leaves zero, which proves that a balance equal to the price is
        // enough. The purchase also selects the skin.
        cheap.OnPointerClick(new PointerEventData());
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));
        Assert.Same(Cell("cheap").Data, SkinStoreController.GetSelectedProductData(SkinTab.Character));
        Assert.True(Cell("cheap").IsSelected);
        Assert.False(Cell("cheap").costOutline!.ActiveSelf);
        Assert.False(Cell("free").IsSelected);
        // The free skin is already owned, so with an empty balance it can still be pressed to
        // select it again.
        Assert.True(Cell("free").button!.Interactable);
    }

    [Fact]
    public void An_advert_skin_counts_its_videos_on_its_cell_and_unlocks_and_selects_on_the_last()
    {
        using var game = new ScreensFixture(skins: Catalogue());
        Open(game);
        Assert.Equal("0/3", Cell("advert").costText!.Text);
        Assert.True(Cell("advert").button!.Interactable);

        // A skipped advert does not count.
        Cell("advert").OnButtonClicked();
        game.AnswerVideo(reward: false);
        Assert.Equal("0/3", Cell("advert").costText!.Text);

        // Cells are looked up again on each pass. After videos one and two the counter reads 1/3
        // and 2/3 with the skin still locked; the third has no counter check because it unlocks
        // the skin.
        for (var watched = 1; watched <= 3; watched++)
        {
            Cell("advert").OnButtonClicked();
            Assert.True(game.IsVideoShown);
            game.AnswerVideo(reward: true);
            if (watched < 3)
            {
                Assert.Equal($"{watched}/3", Cell("advert").costText!.Text);
                Assert.False(Cell("advert").Data!.IsUnlocked);
            }
        }
        Assert.True(Cell("advert").Data!.IsUnlocked);
        Assert.True(Cell("advert").IsSelected);
        Assert.False(Cell("advert").costOutline!.ActiveSelf);
    }

    [Fact]
    public void The_page_advert_pays_its_reward_when_the_first_icon_lands()
    {
        using var game = new ScreensFixture(skins: Catalogue());
        Open(game);
        var money = CurrenciesController.Get(CurrencyType.Money);

        Page.GetCoinsForAdsButton();
        // The button is blocked while the advert is up, so a second request cannot start.
        Assert.False(Page.coinsForAdsButton!.Interactable);
        game.AnswerVideo(reward: true);
        Assert.True(Page.coinsForAdsButton.Interactable);
        // Watching the advert does not pay at once. The balance stays put until the first flying
        // icon arrives, which the next wait allows three seconds for.
        Assert.Equal(money, CurrenciesController.Get(CurrencyType.Money));
        Assert.True(game.Harness.RunUntil(() => CurrenciesController.Get(CurrencyType.Money) != money, 3f));
        Assert.Equal(money + 100, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(CurrenciesHelper.Format(money + 100), Page.currencyPanel!.amountText!.Text);
        // Paid once, however the icons and the safety timer fall.
        game.Harness.RunSeconds(2.5f);
        Assert.Equal(money + 100, CurrenciesController.Get(CurrencyType.Money));

        // An unrewarded advert pays nothing even after the same delay, yet it must still release
        // the button.
        Page.GetCoinsForAdsButton();
        game.AnswerVideo(reward: false);
        game.Harness.RunSeconds(2.5f);
        Assert.Equal(money + 100, CurrenciesController.Get(CurrencyType.Money));
        Assert.True(Page.coinsForAdsButton.Interactable);
    }

    [Fact]
    public void A_3D_tab_shows_a_live_model_in_the_texture_image_while_the_page_is_open()
    {
        using var game = new ScreensFixture(skins: Catalogue(preview: PreviewType.Preview_3D));
        Open(game);
        var preview = Page.StorePreview3D!;
        Assert.NotNull(preview);
        Assert.True(Page.previewRawImage!.SceneObject.ActiveSelf);
        Assert.False(Page.previewImage!.SceneObject.ActiveSelf);
        // The preview camera draws into the very texture that the page's image displays; two
        // separate textures would leave the image without the model.
        Assert.Same(preview.Texture, Page.previewRawImage.Texture);
        Assert.Same(preview.Texture, preview.previewCamera!.TargetTexture);
        Assert.NotNull(preview.Prefab);
        // The level's camera is never the preview's.
        Assert.NotSame(preview.previewCamera, Camera.Main);

        // Leaving for a 2D tab is one way a preview ends, and closing the page below is the other.
        // One frame is run in both cases before the destruction is checked.
        SkinStoreController.OnTabClicked(SkinStoreController.GetTab(1));
        game.Harness.Step();
        Assert.True(preview.IsDestroyed);
        Assert.True(Page.previewImage.SceneObject.ActiveSelf);
        Assert.False(Page.previewRawImage.SceneObject.ActiveSelf);

        SkinStoreController.OnTabClicked(SkinStoreController.GetTab(0));
        var second = Page.StorePreview3D!;
        Page.CloseButton();
        game.Harness.Step();
        Assert.True(second.IsDestroyed);
        Assert.True(second.Texture == null);
    }

    [Fact]
    public void A_catalogue_with_more_tabs_than_buttons_is_reported()
    {
        // Four tabs against three buttons: the page logs the shortage and still uses the buttons
        // it has.
        using var game = new ScreensFixture(skins: Catalogue(tabs: 4));
        Open(game);
        Assert.True(game.Harness.Log.Contains("[Store Module] Not enough tabs in store page ui"));
        Assert.All(Page.tabs, t => Assert.True(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_open_page_with_a_turning_model_allocates_nothing_per_frame()
    {
        using var game = new ScreensFixture(skins: Catalogue(preview: PreviewType.Preview_3D));
        Open(game);
        // Thirty frames let one-off allocations happen first. The counter covers this thread
        // alone, and the next sixty frames must add exactly zero bytes.
        game.Harness.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Harness.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
