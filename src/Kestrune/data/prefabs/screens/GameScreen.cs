/*
 * Assembles the whole screen canvas as one inactive object tree and returns its UIController. The
 * game page comes first because the level-up and reward pages take its currency panel as an
 * argument, and the store hands its scroll view and items back to it. Pages sit under a safe-area
 * element, while the floating currency icons get a full-canvas layer of their own. The private
 * builders each make one piece, wire its component and return it for the caller to store.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The main screen canvas of the game scene, built in code: the page controller with the game page
/// (joystick, currency panels, drop, skins, store and settings buttons, fade panel, table-room advert slot),
/// the other pages and the currency cloud with one icon template per registered cloud.
/// </summary>
public static class GameScreen
{
    public const string NAME = "UI Canvas";
    public const int SORT_ORDER = 10;
    /// <summary>
    /// Sizes and offsets in the screen builders are in units of this resolution, which the canvas
    /// scaler takes as its reference.
    /// </summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280f, 720f);

    // Nearly opaque: pads and floors must not show through the numbers.
    private static readonly Color panelColor = new(0.16f, 0.2f, 0.32f, 0.94f);
    private static readonly Color buttonColor = new(1f, 0.78f, 0.25f);

    /// <summary>Builds the canvas inactive, wires every field, then wakes it whole.</summary>
    public static UIController Build(EffectsSettings? effects = null)
    {
        // Inactive from the start, so no component added below wakes while its fields are still
        // unset.
        var root = SceneObject.Create<RectTransform>(NAME, active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        root.AddComponent<GraphicRaycaster>();
        var controller = root.AddComponent<UIController>();

        var safe = Element("Safe Area", root.Transform);
        safe.Stretch();

        // Must stay ahead of the store, level-up and reward pages, which read from or write to it.
        var game = BuildGamePage(safe);
        var gameOver = BuildGameOverPage(safe);
        var store = StoreScreen.Build(safe, StoreOffers.LoadAsset(), out var shopScrollView, out var shopItems);
        game.shopScrollView = shopScrollView;
        game.shopItems = shopItems;
        var skinStore = SkinStoreScreen.Build(safe);
        var rateUs = RateUsScreen.Build(safe);
        var levelUp = LevelUpScreen.Build(safe, game.currenciesUIController?.Transform as RectTransform, game.currenciesUIController?.Transform as RectTransform);
        var staffWindow = StaffWindowScreen.Build(safe);
        // Takes the game page and the currency panel as rectangles; the casts give null, not an
        // exception, if a transform is of another type.
        var reward = RewardScreen.Build(safe, game.Transform as RectTransform, game.currenciesUIController?.Transform as RectTransform);
        var settingsPage = SettingsScreen.Build(safe);
        // A page has to be listed here for the controller to receive it; building it under the
        // safe area is not enough.
        controller.pages = new UIPage[] { game, gameOver, store, skinStore, rateUs, levelUp, staffWindow, reward, settingsPage };
        // The controller's notchSaveArea and currencyCloud are used without being created here, so
        // they must exist as soon as the component is added, even on an inactive object.
        controller.notchSaveArea.safePanels = new[] { safe };

        // A child of the root and not of the safe area, so it covers the full canvas and is not
        // among the safe panels.
        var cloudLayer = Element("Floating Cloud", root.Transform);
        cloudLayer.Stretch();
        var cloudText = Element("Cloud Text", cloudLayer);
        cloudText.SizeDelta = new Vector2(300f, 60f);
        var cloudLabel = cloudText.SceneObject.AddComponent<Label>();
        cloudLabel.FontSize = 40f;
        cloudLabel.RaycastTarget = false;
        // Kept hidden as the template for the floating text.
        cloudText.SceneObject.SetActive(false);
        controller.currencyCloud.floatingText = cloudLabel;
        // Without effects, or with effects that have no clouds, the controller gets an empty array
        // and no icon is made.
        var clouds = effects?.clouds ?? Array.Empty<FloatingCloudSettings>();
        // Writes the new icon into the caller's own settings objects, so a second build with the
        // same effects replaces the prefabs set by the first.
        foreach (var settings in clouds)
            settings.prefab = CloudIcon(settings, cloudLayer);
        controller.currencyCloud.floatingCloudCases = clouds;

        // Last step: from here on the components wake, with every reference above in place.
        root.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Builds the page seen during play and fills the UIGame fields. The store's two fields are
    /// left to the caller, as the store is built later.
    /// </summary>
    private static UIGame BuildGamePage(RectTransform parent)
    {
        var page = Element("Game Page", parent);
        page.Stretch();
        page.SceneObject.AddComponent<Canvas>();
        page.SceneObject.AddComponent<GraphicRaycaster>();
        var game = page.SceneObject.AddComponent<UIGame>();

        // Made first, so it precedes the buttons among the page's children; its touch area covers
        // the lower part of the page, including the drop button's corner.
        game.joystick = BuildJoystick(page);
        game.currenciesUIController = BuildCurrencies(page);
        game.tutorialBanner = TutorialBannerScreen.Build(page);

        // Positions are measured from the anchored corner to the button's centre: 120 wide at
        // -110, it keeps 50 clear of the right and bottom edges.
        game.dropButton = RoundButton("Drop Button", page, new Vector2(1f, 0f), new Vector2(-110f, 110f), 120f, GameIcons.CLOSE, "DROP");
        game.skinsButton = RoundButton("Skins Button", page, new Vector2(1f, 1f), new Vector2(-80f, -80f), 110f, GameIcons.TAB_CHARACTER, "SKINS");
        // Skins covers 25 to 135 below the top edge and store 155 to 265, which leaves 20 between
        // them; a change of size needs new offsets.
        game.storeButton = RoundButton("Store Button", page, new Vector2(1f, 1f), new Vector2(-80f, -210f), 110f, GameIcons.TAB_STORE, "STORE");
        // Smaller than the store buttons and beside them, where it is found but not pressed by accident.
        game.settingsButton = RoundButton("Settings Button", page, new Vector2(1f, 1f), new Vector2(-200f, -62f), 76f, GameIcons.SETTINGS, null, panelColor);

        var adButton = Element("Table Zone Ad Button", page);
        adButton.SizeDelta = new Vector2(150f, 150f);
        var adImage = adButton.SceneObject.AddComponent<Image>();
        adImage.SpriteName = GameIcons.ADVERT;
        var adGroup = adButton.SceneObject.AddComponent<CanvasGroup>();
        adButton.SceneObject.AddComponent<Button>();
        var adBehaviour = adButton.SceneObject.AddComponent<TableZoneAdButtonBehaviour>();
        adBehaviour.canvasGroup = adGroup;
        // Hidden until something activates it; the behaviour holds the canvas group through which
        // it can be faded.
        adButton.SceneObject.SetActive(false);
        game.tableZoneAdButtonBehaviour = adBehaviour;

        var fade = Element("Global Fade", page);
        fade.Stretch();
        var fadeImage = fade.SceneObject.AddComponent<Image>();
        // Black with zero alpha, so the page starts unfaded and a fade has to raise the alpha
        // alone.
        fadeImage.Color = new Color(0f, 0f, 0f, 0f);
        game.globalFadeImage = fadeImage;
        return game;
    }

    /// <summary>
    /// Builds the stick as a large touch area with the ring, knob and hint hand inside it. The
    /// Joystick component sits on the area, the object that receives the touch, and is given the
    /// visible parts.
    /// </summary>
    private static Joystick BuildJoystick(RectTransform page)
    {
        // The stick's area: the lower two thirds of the screen catch a touch anywhere.
        var area = Element("Joystick", page);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0.66f);
        area.SizeDelta = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        var catcher = area.SceneObject.AddComponent<Image>();
        // Invisible yet needed: the raycaster finds graphics, so without an image the empty area
        // would catch no touch. The ring, knob and hand turn their raycast off to let touches
        // through to it.
        catcher.Color = new Color(1f, 1f, 1f, 0f);

        var ring = Element("Background", area);
        // Anchored at the bottom middle of the area; 240 high and centred 215 up, the ring's lower
        // edge is 95 above the bottom.
        ring.AnchorMin = ring.AnchorMax = new Vector2(0.5f, 0f);
        ring.SizeDelta = new Vector2(240f, 240f);
        // High enough to clear a bottom advert banner.
        ring.AnchoredPosition = new Vector2(0f, 215f);
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.SpriteName = GameIcons.JOYSTICK_BACKGROUND;
        ringImage.RaycastTarget = false;

        var knob = Element("Handle", ring);
        knob.SizeDelta = new Vector2(104f, 104f);
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.SpriteName = GameIcons.JOYSTICK_HANDLE;
        knobImage.RaycastTarget = false;

        // A child of the ring, so it moves with it; the offset puts the hand right of and below
        // the centre.
        var hint = Element("Pointer", ring);
        hint.SizeDelta = new Vector2(90f, 90f);
        hint.AnchoredPosition = new Vector2(40f, -50f);
        var hintImage = hint.SceneObject.AddComponent<Image>();
        hintImage.SpriteName = GameIcons.POINTING_HAND;
        hintImage.RaycastTarget = false;
        var animator = hint.SceneObject.AddComponent<Animator>();
        // Unscaled time keeps the hint pulsing while the game's time scale is zero.
        animator.UseUnscaledTime = true;
        animator.Controller = HintController();

        var joystick = area.SceneObject.AddComponent<Joystick>();
        joystick.backgroundImage = ringImage;
        joystick.handleImage = knobImage;
        joystick.backgroundActiveColor = new Color(1f, 1f, 1f, 0.85f);
        joystick.backgroundDisableColor = new Color(1f, 1f, 1f, 0.6f);
        joystick.handleActiveColor = Color.White;
        joystick.handleDisableColor = new Color(0.9f, 0.9f, 0.9f);
        joystick.handleRange = 0.8f;
        joystick.deadZone = 0.05f;
        joystick.useTutorial = true;
        joystick.pointerObject = hint.SceneObject;
        joystick.readKeyboardAxes = true;
        joystick.showOnlyWhileHeld = true;
        return joystick;
    }

    /// <summary>
    /// Makes a one-state controller whose clip scales the hand evenly on all axes.
    /// </summary>
    private static AnimatorController HintController()
    {
        var clip = new AnimationClip("Hint Pulse", 1.2f);
        // The scale swings between 0.88 and 1.12: t = 0.25 gives 1.12 and t = 0.75 gives 0.88. At
        // t = 0 and t = 1 it is 1, so a full turn ends where it began.
        clip.Add(PartTrack.FromFunction(string.Empty, AnimationChannel.Scale, t => new Vector3(1f + 0.12f * MathF.Sin(t * MathF.Tau))));
        var controller = new AnimatorController("Joystick Hint");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Pulse", clip);
        return controller;
    }

    /// <summary>
    /// Builds the column of counters in the top left corner: a hidden template panel for ordinary
    /// currencies and a fixed one for experience.
    /// </summary>
    private static CurrenciesUIController BuildCurrencies(RectTransform page)
    {
        var panels = Element("Currencies", page);
        // With anchor and pivot both at the top left, the position below is simply the margin: 24
        // in and 24 down.
        panels.AnchorMin = panels.AnchorMax = panels.Pivot = new Vector2(0f, 1f);
        panels.SizeDelta = new Vector2(260f, 300f);
        panels.AnchoredPosition = new Vector2(24f, -24f);
        var layout = panels.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;

        var controller = panels.SceneObject.AddComponent<CurrenciesUIController>();
        controller.parentTrasnform = panels;
        // Parented to the page and not to the column, so the layout group does not give the hidden
        // template a slot.
        controller.panelObject = CurrencyPanel("Currency Panel", page);
        controller.panelObject.SetActive(false);
        // The experience total shows as the level bar, in its own panel.
        controller.staticPanels = new[] { new CurrenciesUIController.StaticCurrencyUI { currencyType = CurrencyType.Xp, currencyUI = ExperiencePanel.Build(panels) } };
        return controller;
    }

    /// <summary>
    /// Builds the counter template: icon at the left, amount in the middle, a plus button at the
    /// right. It returns the panel's object, which also carries the CurrencyUI wired here.
    /// </summary>
    private static SceneObject CurrencyPanel(string name, RectTransform parent)
    {
        var ui = ScreenKit.CounterPanel(name, parent, new Vector2(240f, 64f), panelColor, out var panel);

        var icon = Element("Icon", panel);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.SizeDelta = new Vector2(52f, 52f);
        icon.AnchoredPosition = new Vector2(36f, 0f);
        ui.icon = icon.SceneObject.AddComponent<Image>();
        ui.icon.RaycastTarget = false;

        var text = Element("Amount", panel);
        text.AnchorMin = new Vector2(0f, 0f);
        text.AnchorMax = new Vector2(1f, 1f);
        // Keeps the amount between its neighbours: the icon ends at 62 and the button begins 55
        // from the right edge, so at a width of 240 the text gets 240 - 72 - 64 = 104.
        text.OffsetMin = new Vector2(72f, 0f);
        text.OffsetMax = new Vector2(-64f, 0f);
        ui.text = text.SceneObject.AddComponent<Label>();
        ui.text.FontSize = 36f;
        ui.text.Bold = true;
        ui.text.Alignment = TextAlignment.MiddleLeft;
        ui.text.RaycastTarget = false;
        ui.getMoreButton = GetMoreButton(panel);
        return panel.SceneObject;
    }

    // A round "+" at the counter's right end.
    private static Button GetMoreButton(RectTransform panel)
    {
        var rt = Element("Get More Button", panel);
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(46f, 46f);
        rt.AnchoredPosition = new Vector2(-32f, 0f);
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = GameIcons.CIRCLE;
        image.Color = ScreenKit.AdvertButtonColor;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Raised by 2 to shift the glyph within the circle.
        var plus = ScreenKit.Text("Plus", rt, "+", 40f, new Vector2(46f, 46f), new Vector2(0f, 2f));
        plus.Color = Color.White;
        return button;
    }

    /// <summary>
    /// Builds the game-over page: a dark, partly see-through panel over the whole page, handed to
    /// UIGameOver as the object it controls.
    /// </summary>
    private static UIGameOver BuildGameOverPage(RectTransform parent)
    {
        var page = Element("Game Over Page", parent);
        page.Stretch();
        page.SceneObject.AddComponent<Canvas>();
        page.SceneObject.AddComponent<GraphicRaycaster>();
        var gameOver = page.SceneObject.AddComponent<UIGameOver>();
        var panel = Element("Panel", page);
        panel.Stretch();
        panel.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        gameOver.panelObject = panel.SceneObject;
        return gameOver;
    }

    /// <summary>A round button with an icon; with a caption, the icon sits a little higher above it.</summary>
    private static Button RoundButton(string name, RectTransform parent, Vector2 anchor, Vector2 position, float size, string icon, string? caption, Color? color = null)
    {
        var rt = Element(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = position;
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = GameIcons.CIRCLE;
        // Without a colour the button takes the shared yellow; the settings button passes the
        // panel colour instead.
        image.Color = color ?? buttonColor;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;

        var iconRt = Element("Icon", rt);
        // Null alone means no caption; an empty string would still get the smaller, raised icon
        // and a label. A captioned button of size 120 has an icon of 66 raised by 9.6, while one
        // of size 76 without a caption has a centred icon of 53.2.
        var iconSize = caption == null ? 0.7f : 0.55f;
        iconRt.SizeDelta = new Vector2(size * iconSize, size * iconSize);
        iconRt.AnchoredPosition = new Vector2(0f, caption == null ? 0f : size * 0.08f);
        var iconImage = iconRt.SceneObject.AddComponent<Image>();
        iconImage.SpriteName = icon;
        iconImage.RaycastTarget = false;
        if (caption == null)
            return button;

        var captionRt = Element("Caption", rt);
        captionRt.AnchorMin = new Vector2(0f, 0f);
        captionRt.AnchorMax = new Vector2(1f, 0f);
        // Zero here means no extra width beyond the anchors, so the caption is as wide as the
        // button. Its 30 high strip, centred 18 up, runs from 3 to 33 above the lower edge.
        captionRt.SizeDelta = new Vector2(0f, 30f);
        captionRt.AnchoredPosition = new Vector2(0f, 18f);
        var label = captionRt.SceneObject.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 22f;
        label.Bold = true;
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Makes the icon for one cloud setting, left inactive as a template to copy from.
    /// </summary>
    private static SceneObject CloudIcon(FloatingCloudSettings settings, RectTransform parent)
    {
        var icon = Element("Cloud Icon " + settings.Name, parent);
        icon.SizeDelta = new Vector2(56f, 56f);
        var image = icon.SceneObject.AddComponent<Image>();
        // A setting without a sprite uses its own name as the sprite name, so that name must then
        // match a sprite.
        image.SpriteName = string.IsNullOrEmpty(settings.Sprite) ? settings.Name : settings.Sprite;
        image.RaycastTarget = false;
        // The icons fly inside the panel they land on; a layout there must not line them up and stretch them.
        icon.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        icon.SceneObject.SetActive(false);
        return icon.SceneObject;
    }

    private static RectTransform Element(string name, Transform parent) => ScreenKit.Element(name, parent);
}
