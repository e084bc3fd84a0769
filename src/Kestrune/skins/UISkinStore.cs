/*
 * Runs the skin store page from set-up to closing. Initialise records the panel's resting height,
 * creates the cell pool, resolves the reward currency and hooks the store request; it must precede
 * showing, which relies on all of these. PlayShowAnimation rebuilds the content and slides the
 * panel in, while PlayHideAnimation drops the 3D preview and slides it out, each telling
 * UIController when done. InitTabs links buttons to catalogue tabs, and SetSelectedTab later marks
 * the current one. The pool and resting height live in host-wide state, while lists and tweens
 * belong to the page.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>
/// The skin store page: the selected tab's skins as a grid of cells, a 2D or 3D preview of the selected
/// skin, the tab buttons, the advert-reward balance and the button paying it for a rewarded advert.
/// </summary>
public sealed partial class UISkinStore : UIPage
{
    /// <summary>
    /// Hidden panel position, as an anchored Y; showing starts from it and hiding ends at it.
    /// </summary>
    public const float PANEL_BOTTOM_OFFSET_Y = -2000f;
    public const string STORE_ITEM_POOL_NAME = "StoreItem";

    public List<UISkinStoreTab> tabs = new();
    public RectTransform? storeAnimatedPanelRect;
    public Image? storePanelBackground;
    public ScrollView? productsScroll;
    public SceneObject? scrollbarVertical;
    public Image? scrollFadeImage;
    public Prefab? storeItemPrefab;
    public CanvasGroup? previewCanvasGroup;
    public Image? backgroundImage;
    public Image? previewImage;
    public RawImage? previewRawImage;
    public Button? closeButton;
    public SimpleCurrencyPanel? currencyPanel;
    public Button? coinsForAdsButton;
    public Label? coinsForAdsText;
    public Image? coinsForAdsCurrencyImage;
    public UISkinItemsGrid? storeGrid;
    public ScrollView? scrollView;

    public const int STORE_ITEM_POOL_SIZE = 10;
    public const int REWARD_ICONS_COUNT = 20;
    // More skins than two rows of three need the grid to scroll.
    public const int SCROLLING_PRODUCTS_COUNT = 6;
    /// <summary>
    /// Added to the resting height for the first leg of both slides, so the panel rises a little
    /// before settling or dropping.
    /// </summary>
    public const float PANEL_OVERSHOOT = 100f;
    public const float BUTTONS_SCALE_TIME = 0.3f;
    public const float PREVIEW_FADE_TIME = 0.3f;
    // Past the first icon's longest flight: the reward is never lost to a cloud that cannot fly.
    public const float REWARD_FALLBACK_DELAY = 2f;
    // Far below the clinic, so the level's camera never sees the preview model.
    public static readonly Vector3 PREVIEW_WORLD_POSITION = new(0f, -500f, 0f);

    /// <summary>
    /// Filled by InitTabs with only the buttons in use; SetSelectedTab walks it, so it has no
    /// effect until then.
    /// </summary>
    [RuntimeState]
    private Dictionary<TabData, UISkinStoreTab> tabsDictionary = new();
    [RuntimeState]
    private List<SkinData> currentPageProducts = new();
    [RuntimeState]
    private List<SkinData> lockedPageProducts = new();
    [RuntimeState]
    private Currency? rewardForAdsCurrency;
    [RuntimeState]
    private SkinPreview3D? storePreview3D;
    /// <summary>
    /// Holds whichever leg of the slide is running, so that killing it stops the whole sequence.
    /// </summary>
    [RuntimeState]
    private TweenHandle panelTweenCase;
    [RuntimeState]
    private TweenHandle previewFadeTweenCase;

    /// <summary>What the host's store pages share: the item pool and the panel's resting height.</summary>
    private sealed class State
    {
        public Pool? StoreItemPool;
        public float StartedStorePanelRectPositionY;
    }

    /// <summary>
    /// Looked up on each use, so the values follow the current host and are not fixed in a static
    /// field.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    public SkinData? SelectedProductData { get; private set; }

    public IReadOnlyList<SkinData> CurrentPageProducts => currentPageProducts;

    public IReadOnlyList<SkinData> LockedPageProducts => lockedPageProducts;

    public SkinPreview3D? StorePreview3D => storePreview3D;

    public Currency? RewardForAdsCurrency => rewardForAdsCurrency;

    public static Pool? StoreItemPool => S.StoreItemPool;

    public static float StartedStorePanelRectPositionY => S.StartedStorePanelRectPositionY;

    public override void Initialise()
    {
        var s = S;
        // Has to be read while the panel is still at rest: the show animation moves it to -2000,
        // and reading it afterwards would make that the resting height.
        if (storeAnimatedPanelRect != null)
            s.StartedStorePanelRectPositionY = storeAnimatedPanelRect.AnchoredPosition.Y;
        if (storeItemPrefab != null)
            s.StoreItemPool = PoolManager.AddPool(new PoolSettings(STORE_ITEM_POOL_NAME, storeItemPrefab, STORE_ITEM_POOL_SIZE, true));
        else
            Log.Error("[Store Module] The store item template isn't assigned!");
        // Without a pool the grid logs an error and builds no cells.
        if (storeGrid != null && s.StoreItemPool != null)
            storeGrid.SetPool(s.StoreItemPool);

        if (SkinStoreController.Database != null)
        {
            if (coinsForAdsText != null)
                coinsForAdsText.Text = "GET\n" + SkinStoreController.CoinsForAdsAmount;
            // Stays null if the catalogue is missing or the currency isn't found; the currency
            // panel is then not set up and a watched advert pays nothing.
            rewardForAdsCurrency = CurrenciesController.GetCurrency(SkinStoreController.CoinsForAdsCurrency);
        }
        else
        {
            Log.Warning("[Store Module] The skin catalogue isn't loaded; the page has no advert reward.");
        }
        if (rewardForAdsCurrency != null)
        {
            currencyPanel?.Initialise(rewardForAdsCurrency);
            if (coinsForAdsCurrencyImage != null)
                coinsForAdsCurrencyImage.SpriteName = rewardForAdsCurrency.Icon.Name;
        }

        // Removing the handler before adding it keeps a single subscription if Initialise runs
        // again, so one request opens the store once.
        UIGame.SkinStoreRequested -= SkinStoreController.OpenStore;
        UIGame.SkinStoreRequested += SkinStoreController.OpenStore;
    }

    public override void PlayShowAnimation()
    {
        // A fade-out from a recent hide may still be running and would fight the new fade over the
        // same alpha.
        previewFadeTweenCase.KillActive();
        if (previewCanvasGroup != null)
        {
            previewCanvasGroup.Alpha = 0f;
            previewFadeTweenCase = previewCanvasGroup.DOFade(1f, PREVIEW_FADE_TIME);
        }

        // The content is built before the slide starts, so the panel comes up already filled and
        // scrolled to its start.
        InitStoreUI(true);

        panelTweenCase.KillActive();
        if (storeAnimatedPanelRect != null)
        {
            var panel = storeAnimatedPanelRect;
            SetPanelY(panel, PANEL_BOTTOM_OFFSET_Y);
            // With a resting height of 0 the panel goes from -2000 to 100 in 0.4 seconds, then
            // down to 0 in 0.2, and only then is the page reported open. The second leg is stored
            // in the same handle so a hide during it can still kill it.
            panelTweenCase = MovePanelY(panel, S.StartedStorePanelRectPositionY + PANEL_OVERSHOOT, 0.4f).OnComplete(() =>
                panelTweenCase = MovePanelY(panel, S.StartedStorePanelRectPositionY, 0.2f).OnComplete(() => UIController.OnPageOpened(this)));
        }
        else
        {
            // With no panel there is no tween to wait for, so the report is made at once;
            // otherwise UIController would never hear of the opening.
            UIController.OnPageOpened(this);
        }

        PopIn(closeButton);
        PopIn(coinsForAdsButton);
        // Showing the page again re-enables the button if an earlier advert request left it
        // disabled.
        if (coinsForAdsButton != null)
            coinsForAdsButton.Interactable = true;
    }

    public override void PlayHideAnimation()
    {
        closeButton?.Transform.DOScale(0f, BUTTONS_SCALE_TIME).SetEasing(Ease.Type.SineIn);
        coinsForAdsButton?.Transform.DOScale(0f, BUTTONS_SCALE_TIME).SetEasing(Ease.Type.SineIn);
        // The preview goes at the start of the hide, not at its end, so the raw image is empty
        // while the panel slides away.
        DestroyPreview3D();

        previewFadeTweenCase.KillActive();
        if (previewCanvasGroup != null)
            previewFadeTweenCase = previewCanvasGroup.DOFade(0f, PREVIEW_FADE_TIME);

        // Stops an unfinished show, whose last step would otherwise report the page open during
        // the hide.
        panelTweenCase.KillActive();
        if (storeAnimatedPanelRect != null)
        {
            var panel = storeAnimatedPanelRect;
            // Mirrors the show: up by the overshoot in 0.2 seconds, then down to -2000 in 0.4,
            // with the close reported after the second leg.
            panelTweenCase = MovePanelY(panel, S.StartedStorePanelRectPositionY + PANEL_OVERSHOOT, 0.2f).OnComplete(() =>
                panelTweenCase = MovePanelY(panel, PANEL_BOTTOM_OFFSET_Y, 0.4f).OnComplete(() => UIController.OnPageClosed(this)));
        }
        else
        {
            UIController.OnPageClosed(this);
        }
    }

    public override void Unload()
    {
        // The preview is instantiated without a parent, so it must be destroyed explicitly when
        // the page unloads.
        DestroyPreview3D();
        base.Unload();
    }

    /// <summary>One tab button per catalogue tab, each calling back with its tab; spare buttons hide.</summary>
    public void InitTabs(Action<TabData> OnTabClicked)
    {
        var count = SkinStoreController.TabsCount;
        // Only logged: the loop runs over the buttons, so with 3 buttons and 5 catalogue tabs the
        // last two tabs get none.
        if (tabs.Count < count)
            Log.Error("[Store Module] Not enough tabs in store page ui");
        // Drops links from an earlier call, so tabs no longer in the catalogue aren't marked.
        tabsDictionary.Clear();
        for (var i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            // An empty slot is skipped but still uses up its index, so the catalogue tab at that
            // position gets no button.
            if (tab == null)
                continue;
            if (i < count)
            {
                var data = SkinStoreController.GetTab(i);
                tab.SceneObject.SetActive(true);
                tab.Init(data, OnTabClicked);
                tabsDictionary[data] = tab;
            }
            else
            {
                tab.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Marks each tab button selected exactly when its tab is the given one.</summary>
    public void SetSelectedTab(TabData tabData)
    {
        foreach (var (data, tab) in tabsDictionary)
            tab.SetSelectedStatus(data == tabData);
    }

    public void EnablePreviewRawImage() => previewRawImage?.SceneObject.SetActive(true);

    public void DisablePreviewRawImage() => previewRawImage?.SceneObject.SetActive(false);

    public void CloseButton()
    {
        AudioController.PlaySound(AudioController.Sounds?.buttonSound);
        // The game page is shown from the callback passed to HidePage, not directly after the
        // call.
        UIController.HidePage<UISkinStore>(() => UIController.ShowPage<UIGame>());
    }

    private void PopIn(Button? button)
    {
        if (button == null)
            return;
        // Starts from zero scale because the last hide may have been cut short, leaving the button
        // part-way.
        button.Transform.LocalScale = Vector3.Zero;
        button.Transform.DOScale(1f, BUTTONS_SCALE_TIME).SetEasing(Ease.Type.SineOut);
    }

    private static void SetPanelY(RectTransform panel, float y) => panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, y);

    /// <summary>
    /// Keeps the panel's X as it is when the tween is created and moves only Y; the returned tween
    /// lets callers chain the next leg.
    /// </summary>
    private static TweenCase MovePanelY(RectTransform panel, float y, float time) =>
        panel.DOAnchoredPosition(new Vector2(panel.AnchoredPosition.X, y), time).SetEasing(Ease.Type.SineInOut);
}
