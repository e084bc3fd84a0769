/*
 * Assembles the skin store's interface in code and hands the finished references to the components
 * that run it. Build makes the page, adds UISkinStore to it, has StoreItem fill an inactive cell
 * that becomes the item prefab, then lays out the panel and returns the store. Preview3D is
 * separate: its attribute ties it to the prefab name PREVIEW_3D, and it builds a turntable and a
 * camera on the root it is given. The class keeps no state between calls; its static fields are
 * just names, sizes and colours.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>
/// The skin store page: a sliding panel with the preview on the left, the tab buttons, the scrolling grid
/// of skin cells, the advert-reward balance and its advert button; plus the cell template and the 3D
/// preview template (a camera looking at a turntable far below the clinic).
/// </summary>
public static class SkinStoreScreen
{
    public const string STORE_ITEM = "Skin Store Item";
    public const string PREVIEW_3D = "Skin Preview 3D";
    /// <summary>
    /// Sets how often the tab loop in Build runs. Three is what the panel has room for: a fourth
    /// tab would be centred at x = -60 + 240 * 3 = 660, past the panel's right edge at 1180 / 2 =
    /// 590.
    /// </summary>
    public const int TAB_BUTTONS = 3;
    // Two rows of cells fill the viewport exactly, so six skins never need to scroll.
    public static readonly Vector2 CELL_SIZE = new(190f, 205f);

    private static readonly Color inGameBack = new(1f, 0.78f, 0.25f);
    private static readonly Color rewardedBack = new(0.36f, 0.78f, 0.42f);
    private static readonly Color notAvailable = new(0.95f, 0.35f, 0.3f);
    private static readonly Color outlineColor = new(0.35f, 0.9f, 1f);

    public static UISkinStore Build(RectTransform parent)
    {
        var page = ScreenKit.Page("Skin Store Page", parent);
        var store = page.SceneObject.AddComponent<UISkinStore>();
        // Cells are copies of a live cell: a layout element needs a rectangle at its root.
        var cellTemplate = SceneObject.Create<RectTransform>(STORE_ITEM, active: false);
        // With worldPositionStays false the cell keeps its local placement under the page.
        // StoreItem has to finish before the object is wrapped, so that the prefab stands for a
        // complete cell and not a bare rectangle.
        cellTemplate.Transform.SetParent(page, worldPositionStays: false);
        StoreItem(cellTemplate);
        store.storeItemPrefab = Prefab.FromObject(cellTemplate);

        var panel = ScreenKit.Panel("Panel", page, new Vector2(1180f, 660f), Vector2.Zero, ScreenKit.PanelColor);
        store.storeAnimatedPanelRect = panel;
        store.storePanelBackground = panel.SceneObject.GetComponent<Image>();

        // Preview: background and 2D picture, or the 3D preview's texture.
        var preview = ScreenKit.Element("Preview", panel);
        preview.SizeDelta = new Vector2(380f, 560f);
        preview.AnchoredPosition = new Vector2(-370f, -20f);
        store.previewCanvasGroup = preview.SceneObject.AddComponent<CanvasGroup>();
        var background = ScreenKit.Element("Background", preview);
        background.Stretch();
        store.backgroundImage = background.SceneObject.AddComponent<Image>();
        store.backgroundImage.RaycastTarget = false;
        // The flat picture and the 3D texture share the same preview box, so one of them should be
        // active at a time. The picture shows at first, because the texture's object is switched
        // off below.
        store.previewImage = ScreenKit.Icon("Preview Image", preview, GameIcons.TAB_CHARACTER, 320f, Vector2.Zero);
        var raw = ScreenKit.Element("Preview Texture", preview);
        raw.SizeDelta = new Vector2(380f, 380f);
        store.previewRawImage = raw.SceneObject.AddComponent<RawImage>();
        store.previewRawImage.RaycastTarget = false;
        raw.SceneObject.SetActive(false);

        // Tabs across the top of the grid.
        for (var i = 0; i < TAB_BUTTONS; i++)
        {
            var tabButton = ScreenKit.Button("Tab " + i, panel, new Vector2(220f, 64f), new Vector2(-60f + 240f * i, 270f), Color.White, null, null);
            var tab = tabButton.SceneObject.AddComponent<UISkinStoreTab>();
            tab.button = tabButton;
            tab.image = tabButton.SceneObject.GetComponent<Image>();
            tab.label = ScreenKit.Text("Name", tabButton.Transform, string.Empty, 28f, new Vector2(200f, 60f), Vector2.Zero);
            store.tabs.Add(tab);
        }

        // The grid in a clipping viewport.
        var scrollRect = ScreenKit.Element("Products", panel);
        scrollRect.SizeDelta = new Vector2(720f, 470f);
        scrollRect.AnchoredPosition = new Vector2(190f, -15f);
        scrollRect.ClipsChildren = true;
        var catcher = scrollRect.SceneObject.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0.15f);
        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Both fields refer to the same ScrollView, so a replacement has to be assigned to both.
        store.productsScroll = scroll;
        store.scrollView = scroll;

        var content = ScreenKit.Element("Grid", scrollRect);
        // Pinned to the viewport's top edge with the pivot at the top, the content grows downward
        // when its height changes. A SizeDelta.X of 0 on stretched anchors means exactly as wide
        // as the viewport, and GridHeight(0) is the height for no items.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, UISkinItemsGrid.GridHeight(0));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var layout = content.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CELL_SIZE;
        // Row spacing and column count come from UISkinItemsGrid, which also works out the content
        // height, so the two can stay in step. Two rows take 2 * 205 = 410 of the viewport's 470,
        // which leaves 60 for the top padding of 15 and the space between and below the rows.
        layout.Spacing = new Vector2(30f, UISkinItemsGrid.ROW_SPACING);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = UISkinItemsGrid.COLUMNS;
        layout.ChildAlignment = TextAlignment.UpperCenter;
        layout.Padding = new RectOffset { Top = 15 };
        var grid = content.SceneObject.AddComponent<UISkinItemsGrid>();
        grid.gridLayourGroup = layout;
        store.storeGrid = grid;

        var bar = ScreenKit.Element("Scrollbar Vertical", scrollRect);
        bar.AnchorMin = new Vector2(1f, 0f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.SizeDelta = new Vector2(10f, -20f);
        bar.AnchoredPosition = new Vector2(-8f, 0f);
        var barImage = bar.SceneObject.AddComponent<Image>();
        barImage.Color = new Color(1f, 1f, 1f, 0.4f);
        barImage.RaycastTarget = false;
        store.scrollbarVertical = bar.SceneObject;

        var fade = ScreenKit.Element("Scroll Fade", scrollRect);
        fade.AnchorMin = new Vector2(0f, 0f);
        fade.AnchorMax = new Vector2(1f, 0f);
        fade.Pivot = new Vector2(0.5f, 0f);
        fade.SizeDelta = new Vector2(0f, 50f);
        store.scrollFadeImage = fade.SceneObject.AddComponent<Image>();
        store.scrollFadeImage.RaycastTarget = false;

        // Balance of the advert-reward currency and the advert button that pays it.
        var balance = ScreenKit.Panel("Currency Panel", panel, new Vector2(230f, 64f), new Vector2(-430f, 270f), new Color(0f, 0f, 0f, 0.3f));
        var currencyPanel = balance.SceneObject.AddComponent<SimpleCurrencyPanel>();
        currencyPanel.icon = ScreenKit.Icon("Icon", balance, "Money", 50f, new Vector2(-80f, 0f));
        // The reference is to the icon and not to the whole panel, so anything aimed at it ends at
        // the icon. StoreScreen sets up its balance panels the same way.
        currencyPanel.rectTransformRef = currencyPanel.icon.RectTransform;
        currencyPanel.amountText = ScreenKit.Text("Amount", balance, "0", 32f, new Vector2(150f, 60f), new Vector2(30f, 0f));
        store.currencyPanel = currencyPanel;

        store.coinsForAdsButton = ScreenKit.Button("Coins For Ads Button", panel, new Vector2(220f, 96f), new Vector2(-370f, -270f), ScreenKit.AdvertButtonColor, null, store.GetCoinsForAdsButton);
        ScreenKit.Icon("Advert Icon", store.coinsForAdsButton.Transform, GameIcons.ADVERT, 48f, new Vector2(-75f, 0f));
        store.coinsForAdsText = ScreenKit.Text("Text", store.coinsForAdsButton.Transform, "GET", 26f, new Vector2(100f, 90f), new Vector2(0f, 0f));
        store.coinsForAdsCurrencyImage = ScreenKit.Icon("Currency Icon", store.coinsForAdsButton.Transform, "Money", 44f, new Vector2(75f, 0f));

        store.closeButton = ScreenKit.CloseButton(panel, new Vector2(560f, 300f), store.CloseButton);
        return store;
    }

    /// <summary>Builds one skin cell onto a rectangle root.</summary>
    public static void StoreItem(SceneObject root)
    {
        // The cast requires a root created with a RectTransform, as in Build; a root with a plain
        // transform would throw here, before anything is added.
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = CELL_SIZE;
        var back = root.AddComponent<Image>();
        back.SpriteName = GameIcons.PANEL;
        back.Type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;
        var item = root.AddComponent<UISkinItem>();
        item.button = button;
        // One image serves as the cell's background, the button's target graphic and the product
        // mask, so a colour or sprite set through one of these shows in the others.
        item.productMaskImage = back;
        item.inGamePurchaseTypeBackColor = inGameBack;
        item.rewardedPurchaseTypeBackColor = rewardedBack;
        item.availableCostColor = Color.White;
        item.notAvailableCostColor = notAvailable;
        item.adsIcon = new SpriteReference(GameIcons.ADVERT);

        // The cell reaches 102.5 above and below its centre. The picture spans -43 to 87 and the
        // price plate -96 to -48, which leaves 5 between them and 6.5 under the plate, so resizing
        // one means checking the other and CELL_SIZE.
        item.productImage = ScreenKit.Icon("Product", root.Transform, GameIcons.TAB_CHARACTER, 130f, new Vector2(0f, 22f));

        var cost = ScreenKit.Element("Cost", root.Transform);
        cost.SizeDelta = new Vector2(160f, 48f);
        cost.AnchoredPosition = new Vector2(0f, -72f);
        item.costBackground = cost.SceneObject.AddComponent<Image>();
        item.costBackground.SpriteName = GameIcons.BUTTON;
        item.costBackground.Type = ImageType.Sliced;
        item.costBackground.RaycastTarget = false;
        item.currencyImage = ScreenKit.Icon("Currency", cost, "Money", 38f, new Vector2(-55f, 0f));
        item.costText = ScreenKit.Text("Price", cost, string.Empty, 28f, new Vector2(110f, 50f), new Vector2(20f, 0f));
        item.costOutline = cost.SceneObject;

        // The selected cell glows and wears a check mark. The glow lies under the picture and the price, so
        // the skin in use shows in its own colours rather than dimmed.
        var outline = ScreenKit.Element("Selection", root.Transform);
        outline.Stretch();
        outline.SetAsFirstSibling();
        item.selectionOutlineImage = outline.SceneObject.AddComponent<Image>();
        item.selectionOutlineImage.SpriteName = GameIcons.PANEL;
        item.selectionOutlineImage.Type = ImageType.Sliced;
        item.selectionOutlineImage.Color = outlineColor with { A = 0.5f };
        item.selectionOutlineImage.RaycastTarget = false;
        // The check mark is a child of the glow, so the two appear and vanish together. Its centre
        // sits 26 in from the cell's top right corner, and at 56 wide it reaches 2 past the edge.
        var check = ScreenKit.Icon("Check", outline, GameIcons.CHECK, 56f, Vector2.Zero);
        check.RectTransform.AnchorMin = check.RectTransform.AnchorMax = Vector2.One;
        check.RectTransform.AnchoredPosition = new Vector2(-26f, -26f);
        outline.SceneObject.SetActive(false);
    }

    [PrefabBuilder(PREVIEW_3D)]
    public static void Preview3D(SceneObject root)
    {
        var preview = root.AddComponent<SkinPreview3D>();
        var turntable = new SceneObject("Turntable");
        turntable.Transform.SetParent(root.Transform, worldPositionStays: false);
        var spin = turntable.AddComponent<PreviewTurntable>();
        spin.degreesPerSecond = 30f;
        // Parent and spawn point are the same transform, so a model placed there starts at the
        // turntable's centre and turns with it.
        preview.prefabParent = turntable.Transform;
        preview.spawnPosition = turntable.Transform;

        var cameraObject = new SceneObject("Preview Camera");
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        // From 1.6 up and 4.2 back, a downward tilt of 10 degrees lowers the line of sight by 4.2
        // * tan(10°), about 0.74, so it crosses the turntable's axis about 0.86 above its base.
        // Height, distance and tilt have to change together to keep that aim.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.6f, -4.2f);
        cameraObject.Transform.LocalRotation = Rotation.Euler(10f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // Zero alpha leaves the pixels around the model transparent, so what lies behind the
        // preview texture can show through.
        camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        preview.previewCamera = camera;
    }
}
