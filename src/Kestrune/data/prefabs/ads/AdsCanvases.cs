/*
 * Builds two interface templates in code: a canvas with a banner, an interstitial and a rewarded
 * offer, and a consent panel. Each builder receives an empty root, adds a canvas and a controller
 * component, then connects the buttons to that controller's methods. Objects the controller needs
 * later are handed over through its fields. The advert parts are left inactive, so they appear
 * only once something activates them.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The canvases of the advert placeholders, the consent panel and the floating-message toast.</summary>
public static class AdsCanvases
{
    public const string DUMMY_CANVAS = "Ads Dummy Canvas";
    public const string GDPR_PANEL = "GDPR Panel";

    /// <summary>
    /// Partly transparent, so the scene stays dimly visible behind a page. The images using it are
    /// raycast targets, which keeps clicks from reaching what lies below.
    /// </summary>
    private static readonly Color Shade = new(0.08f, 0.06f, 0.12f, 0.82f);
    private static readonly Color Card = Color.FromBytes(250, 248, 255);
    private static readonly Color Ink = Color.FromBytes(50, 40, 70);

    private static Vector2 V(float x, float y) => new(x, y);

    [PrefabBuilder(DUMMY_CANVAS)]
    public static void DummyCanvas(SceneObject root)
    {
        var canvas = UiKit.Canvas("Canvas", sortOrder: 900, parent: root.Transform);
        // Added before any part is built, because the listeners and fields below refer to it.
        var controller = root.AddComponent<AdDummyController>();

        var banner = UiKit.Element(canvas, "Banner", V(0.5f, 0f), V(0.5f, 0f), V(0f, 0f), V(640f, 64f), V(0.5f, 0f));
        UiKit.Image(banner, GameIcons.PANEL, Color.FromBytes(40, 40, 60));
        UiKit.Label(UiKit.Fill(banner, "Text", 6f), "Advert banner", 24f, Color.White);
        // Hidden from the start. The reference stored in bannerObject on the next line is how the
        // banner can be switched on later.
        banner.SceneObject.SetActive(false);
        controller.bannerObject = banner.SceneObject;

        // FullScreen adds no button of its own; it returns the card through the out parameter so
        // that the close button can be placed on it here.
        controller.interstitialObject = FullScreen(canvas, "Interstitial", "Interstitial advert", out var interstitialCard);
        var closeInterstitial = UiKit.Button(interstitialCard, "Close", UiKit.TopRight, V(-20f, -20f), V(70f, 70f), Color.White, sprite: GameIcons.CLOSE);
        closeInterstitial.OnClick.AddListener(controller.CloseInterstitialButton);

        BonusOffer(canvas, controller);
    }

    // Without an advert network the rewarded offers of the game still work: a tidy page names what the
    // offer gives, "Claim" takes it and "No thanks" turns it down.
    private static void BonusOffer(Canvas canvas, AdDummyController controller)
    {
        var panel = UiKit.Fill(canvas, "Rewarded Video");
        UiKit.Image(panel, null, Shade, raycastTarget: true);
        var card = UiKit.Anchored(panel, "Card", UiKit.Center, Vector2.Zero, V(640f, 470f));
        UiKit.Image(card, GameIcons.PANEL, Card);
        UiKit.Label(card, "Title", "BONUS OFFER", 44f, Ink, UiKit.TopCenter, V(0f, -48f), V(560f, 60f), bold: true);
        UiKit.Image(card, "Icon", GameIcons.LEVEL_STAR, Color.White, UiKit.Center, V(0f, 80f), V(110f, 110f));
        // The label is kept on the controller so that its text can be replaced for a particular
        // offer; until then it shows the default wording.
        controller.rewardOfferLabel = UiKit.Label(card, "Offer", AdDummyController.DEFAULT_OFFER, 32f, Ink, UiKit.Center, V(0f, -10f), V(580f, 56f), bold: true);
        var claim = UiKit.Button(card, "Get Reward", UiKit.BottomCenter, V(0f, 100f), V(320f, 80f), Color.FromBytes(92, 200, 110), "Claim", 36f);
        claim.OnClick.AddListener(controller.GetRewardButton);
        // The background colour has an alpha of 0, so only the caption is seen while the button
        // keeps its 240 by 52 area.
        var decline = UiKit.Button(card, "Close", UiKit.BottomCenter, V(0f, 28f), V(240f, 52f), new Color(1f, 1f, 1f, 0f));
        UiKit.Label(UiKit.Fill(decline, "Caption", 6f), "No thanks", 26f, Color.FromBytes(110, 100, 130), bold: true);
        decline.OnClick.AddListener(controller.CloseRewardedVideoButton);
        // The page is finished and then hidden; the controller receives the whole panel, so
        // activating that one object brings up shade and card together.
        panel.SceneObject.SetActive(false);
        controller.rewardedVideoObject = panel.SceneObject;
    }

    /// <summary>
    /// Lays a shade over the whole canvas with a titled card in the middle. The panel comes back
    /// inactive, so the caller has to keep the returned object in order to show it.
    /// </summary>
    private static SceneObject FullScreen(Canvas canvas, string name, string title, out RectTransform card)
    {
        var panel = UiKit.Fill(canvas, name);
        UiKit.Image(panel, null, Shade, raycastTarget: true);
        card = UiKit.Anchored(panel, "Card", UiKit.Center, Vector2.Zero, V(720f, 460f));
        UiKit.Image(card, GameIcons.PANEL, Card);
        UiKit.Image(card, "Icon", GameIcons.ADVERT, Color.White, UiKit.Center, V(0f, 50f), V(160f, 160f));
        UiKit.Label(card, "Title", title, 40f, Ink, UiKit.TopCenter, V(0f, -40f), V(600f, 60f), bold: true);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    [PrefabBuilder(GDPR_PANEL)]
    public static void GdprPanel(SceneObject root)
    {
        // Shown during loading, so it must sit above the loading screen or the screen takes its clicks.
        var canvas = UiKit.Canvas("Canvas", sortOrder: GDPRPanel.SORT_ORDER, parent: root.Transform);
        // The component is needed first, since the buttons below call its methods. Unlike the
        // advert pages, nothing in this builder is set inactive.
        var panel = root.AddComponent<GDPRPanel>();
        var shade = UiKit.Fill(canvas, "Shade");
        UiKit.Image(shade, null, Shade, raycastTarget: true);
        var card = UiKit.Anchored(shade, "Card", UiKit.Center, Vector2.Zero, V(760f, 520f));
        UiKit.Image(card, GameIcons.PANEL, Card);
        UiKit.Label(card, "Title", "Your privacy", 42f, Ink, UiKit.TopCenter, V(0f, -36f), V(680f, 60f), bold: true);
        // Created with empty text; the wording is set through the reference stored on the panel.
        panel.descriptionLabel = UiKit.Label(card, "Description", "", 28f, Ink, UiKit.Center, V(0f, 50f), V(660f, 180f));
        // The two links stand side by side: centres at -170 and 170 with widths of 300 leave a gap
        // of 40 between them. Widening one means moving both.
        var terms = UiKit.Button(card, "Terms Of Use", UiKit.Center, V(-170f, -80f), V(300f, 56f), Color.FromBytes(80, 150, 240), "Terms of use", 24f);
        terms.OnClick.AddListener(panel.OpenTermsOfUse);
        var privacy = UiKit.Button(card, "Privacy Policy", UiKit.Center, V(170f, -80f), V(300f, 56f), Color.FromBytes(80, 150, 240), "Privacy policy", 24f);
        privacy.OnClick.AddListener(panel.OpenPrivacyPolicy);
        var accept = UiKit.Button(card, "Accept", UiKit.BottomCenter, V(0f, 36f), V(340f, 90f), Color.FromBytes(92, 200, 110), "Accept", 34f);
        accept.OnClick.AddListener(panel.Accept);
        // The button is stored in addition to its listener, so the panel can reach the button
        // itself.
        panel.acceptButton = accept;
    }
}
