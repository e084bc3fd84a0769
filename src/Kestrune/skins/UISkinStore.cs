using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>
/// The skin store page: the selected tab's skins as a grid of cells, a 2D or 3D preview of the selected
/// skin, the tab buttons, the advert-reward balance and the button paying it for a rewarded advert.
/// </summary>
public sealed class UISkinStore : UIPage
{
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
    public SkinCurrencyPanel? currencyPanel;
    public Button? coinsForAdsButton;
    public Label? coinsForAdsText;
    public Image? coinsForAdsCurrencyImage;
    public UISkinItemsGrid? storeGrid;
    public ScrollView? scrollView;

    public const int REWARD_ICONS_COUNT = 20;
    public const int SCROLLING_PRODUCTS_COUNT = 6;

    [RuntimeState]
    private Dictionary<TabData, UISkinStoreTab> tabsDictionary = new();
    private static Pool? storeItemPool;
    private static float startedStorePanelRectPositionY;
    [RuntimeState]
    private List<SkinData> currentPageProducts = new();
    [RuntimeState]
    private List<SkinData> lockedPageProducts = new();
    [RuntimeState]
    private Currency? rewardForAdsCurrency;
    [RuntimeState]
    private SkinPreview3D? storePreview3D;

    public SkinData? SelectedProductData { get; private set; }

    public override void Initialise() => throw new NotImplementedException();

    public override void PlayShowAnimation() => throw new NotImplementedException();

    public override void PlayHideAnimation() => throw new NotImplementedException();

    public void InitTabs(Action<TabData> OnTabClicked) => throw new NotImplementedException();

    public void SetSelectedTab(TabData tabData) => throw new NotImplementedException();

    public void InitStoreUI(bool resetScroll) => throw new NotImplementedException();

    /// <summary>Refreshes the cells' selection and price looks and the page's scrolling.</summary>
    public void UpdateCurrentPage() => throw new NotImplementedException();

    public void GetCoinsForAdsButton() => throw new NotImplementedException();

    public void CloseButton() => throw new NotImplementedException();

    public void EnablePreviewRawImage() => throw new NotImplementedException();

    public void DisablePreviewRawImage() => throw new NotImplementedException();
}
