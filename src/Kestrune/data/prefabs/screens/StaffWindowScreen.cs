/*
 * Builds the staff window: a page that is a canvas of its own, a panel with two tabs, and two
 * inactive row templates that become the window's prefabs. Build works from the outside in and
 * returns UISecretaryWindow with its references set. Tab makes a button together with the
 * container for its rows, while DoctorRow and UpgradeRow both start from RowBase and share the
 * helpers for the buy and advert buttons. PANEL_SIZE, ROW_SIZE and the containers' insets depend
 * on one another and have to change as a set.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.UiKit;

namespace Kestrune;

/// <summary>
/// The staff window page: a dimmer, a sliding panel with the hire and upgrades tabs, a close button and
/// the two row templates (kept inactive under the page; the window's pools clone them).
/// </summary>
public static class StaffWindowScreen
{
    public const string NAME = "Secretary Window";
    public static readonly Vector2 PANEL_SIZE = new(900f, 500f);
    public static readonly Vector2 ROW_SIZE = new(820f, 76f);

    private static readonly Color panelColor = Color.FromBytes(250, 246, 238);
    private static readonly Color rowColor = Color.FromBytes(232, 240, 250);
    private static readonly Color inkColor = Color.FromBytes(52, 58, 84);
    private static readonly Color tabColor = Color.FromBytes(120, 170, 230);
    private static readonly Color tabLabelSelected = Color.White;
    private static readonly Color tabLabelDisabled = Color.FromBytes(220, 226, 240);

    /// <summary>Builds the page under the given parent (the main canvas's safe area).</summary>
    public static UISecretaryWindow Build(RectTransform parent)
    {
        var page = Fill(parent, NAME);
        page.SceneObject.AddComponent<Canvas>();
        page.SceneObject.AddComponent<GraphicRaycaster>();
        var window = page.SceneObject.AddComponent<UISecretaryWindow>();

        // The dimmer lets touches through: touching the joystick under it closes the window.
        window.fadeImage = Image(Fill(page, "Fade"), null, new Color(0f, 0f, 0f, 0f));

        // The panel starts at the window's hidden position. Unlike the dimmer it takes raycasts,
        // so a touch on the panel does not fall through to what is beneath.
        var panel = Element(page, "Panel", Center, Center, UISecretaryWindow.HIDE_POSITION, PANEL_SIZE);
        Image(panel, GameIcons.PANEL, panelColor, raycastTarget: true);
        window.panelRectTransform = panel;

        Label(panel, "Title", "STAFF", 40f, inkColor, TopCenter, new Vector2(0f, -14f), new Vector2(400f, 56f), bold: true);
        window.closeButton = Button(panel, "Close Button", TopRight, new Vector2(-20f, -20f), new Vector2(72f, 72f), Color.White, sprite: GameIcons.CLOSE);

        window.tabSelectedSprite = new SpriteReference(GameIcons.BUTTON_ACTIVE);
        window.tabDisabledSprite = new SpriteReference(GameIcons.BUTTON);
        window.tabSelectedColor = tabLabelSelected;
        window.tabDisabledColor = tabLabelDisabled;
        // The array index is what tells the tabs apart, as a Tab here is given just its image,
        // label and container. Keep the order in step with the code that reads it.
        window.tabs = new[]
        {
            Tab(panel, "Hire Tab", "NURSES", new Vector2(-150f, -76f)),
            Tab(panel, "Upgrades Tab", "UPGRADES", new Vector2(150f, -76f)),
        };

        // The templates hang from the page and not from the panel or a rows container, so they
        // neither slide with the panel nor take up a slot in a tab's layout.
        window.doctorUIPrefab = Prefab.FromObject(DoctorRow(page).SceneObject);
        window.upgradeUIPrefab = Prefab.FromObject(UpgradeRow(page).SceneObject);
        return window;
    }

    private static UISecretaryWindow.Tab Tab(RectTransform panel, string name, string caption, Vector2 position)
    {
        var button = Button(panel, name, TopCenter, position, new Vector2(260f, 60f), tabColor);
        var label = Label(Fill((RectTransform)button.Transform, "Caption", 6f), caption, 28f, tabLabelDisabled, bold: true);

        // Stretched over the panel and inset by 40 at each side, 24 below and 150 above, the
        // container is 900 - 80 = 820 wide, the width of a row, and 500 - 174 = 326 high. Four
        // rows with their gaps need 4 * 76 + 3 * 6 = 322 and fit; a fifth would bring that to 404.
        var container = Element(panel, name + " Rows", new Vector2(0f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        container.OffsetMin = new Vector2(40f, 24f);
        container.OffsetMax = new Vector2(-40f, -150f);
        var layout = container.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAlignment.UpperCenter;
        // Both containers start hidden, so no rows show until one of them is activated.
        container.SceneObject.SetActive(false);

        // The cast expects the button's target graphic to be an Image, and another kind of graphic
        // would throw. The ! only quiets the compiler: a null would pass through into tabImage.
        return new UISecretaryWindow.Tab
        {
            tabImage = (Image)button.TargetGraphic!,
            tabText = label,
            tabContainerObject = container.SceneObject,
        };
    }

    private static RectTransform RowBase(RectTransform page, string name)
    {
        var row = Anchored(page, name, Center, Vector2.Zero, ROW_SIZE);
        Image(row, GameIcons.PANEL, rowColor);
        Group(row);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ROW_SIZE.Y;
        return row;
    }

    private static RectTransform DoctorRow(RectTransform page)
    {
        var row = RowBase(page, "Doctor Row");
        var panel = row.SceneObject.AddComponent<DoctorUIPanel>();

        panel.iconImage = Image(row, "Icon", GameIcons.TAB_NURSES, Color.White, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(62f, 62f));
        panel.nameText = Label(row, "Name", string.Empty, 30f, inkColor, new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(300f, 60f), TextAlignment.MiddleLeft, bold: true);

        (panel.buttonImage, panel.currencyImage, panel.priceText, panel.priceGroup) = BuyButton(row);
        panel.buttonActiveSprite = new SpriteReference(GameIcons.BUTTON_ACTIVE);
        panel.buttonDisableSprite = new SpriteReference(GameIcons.BUTTON_DISABLED);

        // Icon and count share a button 140 wide: the icon takes 14 to 58 from the left and the
        // count 70 to 126, which is why the icon is not centred in this row.
        var ads = AdsButton(row);
        panel.videoCountText = Label(ads, "Video Count", "0", 30f, Color.White, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(56f, 60f), bold: true);
        panel.adsButtonObject = ads.SceneObject;

        // The hired mark takes the same right-hand space as the buy and advert buttons, so it
        // starts hidden, and the buttons have to give way when it is shown.
        var hired = Anchored(row, "Hired", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(300f, 60f));
        Image(hired, "Check", GameIcons.CHECK, Color.White, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        Label(hired, "Caption", "HIRED", 32f, Color.FromBytes(46, 140, 72), new Vector2(1f, 0.5f), new Vector2(-76f, 0f), new Vector2(200f, 60f), TextAlignment.MiddleRight, bold: true);
        panel.hiredObject = hired.SceneObject;
        hired.SceneObject.SetActive(false);

        row.SceneObject.SetActive(false);
        return row;
    }

    private static RectTransform UpgradeRow(RectTransform page)
    {
        var row = RowBase(page, "Upgrade Row");
        var panel = row.SceneObject.AddComponent<UpgradeUIPanel>();

        panel.iconImage = Image(row, "Icon", null, Color.White, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(62f, 62f));
        panel.nameText = Label(row, "Name", string.Empty, 28f, inkColor, new Vector2(0f, 0.5f), new Vector2(96f, 14f), new Vector2(330f, 36f), TextAlignment.MiddleLeft, bold: true);
        panel.levelText = Label(row, "Level", string.Empty, 24f, inkColor, new Vector2(0f, 0.5f), new Vector2(96f, -18f), new Vector2(330f, 30f), TextAlignment.MiddleLeft);

        (panel.buttonImage, panel.currencyImage, panel.priceText, panel.priceGroup) = BuyButton(row);
        panel.buttonActiveSprite = new SpriteReference(GameIcons.BUTTON_ACTIVE);
        panel.buttonDisableSprite = new SpriteReference(GameIcons.BUTTON_DISABLED);

        var ads = AdsButton(row, centred: true);
        panel.adsButtonObject = ads.SceneObject;

        // At 344 wide and 16 from the right edge, this plate covers nearly all of the 346 that the
        // two buttons and the gap between them take up.
        var max = Anchored(row, "Max", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(344f, 60f));
        Image(max, GameIcons.PANEL, Color.FromBytes(255, 210, 70));
        Label(Fill(max, "Caption", 4f), "MAX", 32f, Color.White, bold: true);
        panel.maxObject = max.SceneObject;
        max.SceneObject.SetActive(false);

        row.SceneObject.SetActive(false);
        return row;
    }

    private static RectTransform AdsButton(RectTransform row, bool centred = false)
    {
        var ads = (RectTransform)Button(row, "Ads Button", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(140f, 60f), Color.FromBytes(255, 196, 64)).Transform;
        var anchor = centred ? Center : new Vector2(0f, 0.5f);
        Image(ads, "Advert Icon", GameIcons.ADVERT, Color.White, anchor, centred ? Vector2.Zero : new Vector2(14f, 0f), new Vector2(44f, 44f));
        return ads;
    }

    /// <summary>A row's buy button: its picture, the price's currency icon and amount, and the group that dims the price.</summary>
    private static (Image button, Image currency, Label price, CanvasGroup priceGroup) BuyButton(RectTransform row)
    {
        // The offset of -172 leaves room for the advert button to the right: its margin of 16, its
        // width of 140 and a gap of 16.
        var button = Button(row, "Buy Button", new Vector2(1f, 0.5f), new Vector2(-172f, 0f), new Vector2(190f, 60f), Color.White, sprite: GameIcons.BUTTON_ACTIVE);
        var price = Fill((RectTransform)button.Transform, "Price", 4f);
        var priceGroup = Group(price);
        var currencyImage = Image(price, "Currency", null, Color.White, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));
        var priceText = Label(price, "Amount", "0", 30f, Color.White, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(120f, 56f), TextAlignment.MiddleRight, bold: true);
        // The first two values are both Image, so swapping them would still compile and would put
        // the price icon where the button picture belongs. Callers unpack them by position.
        return ((Image)button.TargetGraphic!, currencyImage, priceText, priceGroup);
    }
}
