/*
 * Builds the store page on a modal panel: three balance boxes at the top and, under them, a
 * scrolling list with a row of gem exchanges and a row of video offers. Build reads amounts and
 * prices from StoreOffers, wires the offer buttons to the store by offer index, and hands back the
 * store, its scroll view and the element to scroll to for a currency. OfferList has to run first
 * to make the content; Header and Row then place their elements on it through PinTop, which
 * measures down from the content's top.
 */
using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The store page: the store's own currency panels where the reward icons land, above a scrolling list of
/// the three gem exchanges and the three video offers with their counts.
/// </summary>
public static class StoreScreen
{
    public const float VIEW_HEIGHT = 400f;
    public const float HEADER_HEIGHT = 46f;
    public const float ROW_HEIGHT = 190f;
    public const float SECTION_GAP = 24f;

    /// <summary>
    /// One icon per video offer, by the same index as the offers' rewards. Build also takes card 0
    /// for tokens and card 1 for gems when it fills shopItems, so reordering this list means
    /// changing those lines too.
    /// </summary>
    private static readonly ImmutableArray<string> videoIcons = ["Token", "Gem", "Money"];

    private static readonly Color BackdropColor = Color.FromBytes(92, 104, 190);

    /// <param name="shopItems">The offer each get-more button scrolls to, by currency type id.</param>
    public static UIStore Build(RectTransform parent, StoreOffers offers, out ScrollView scrollView, out RectTransform?[] shopItems)
    {
        var store = ScreenKit.ModalPage<UIStore>("Store Page", parent, new Vector2(980f, 640f), out var panel);
        // The store covers the clinic completely: on a lit indigo backdrop rather than plain black.
        store.fadeImage!.SpriteName = GameIcons.BACKDROP;
        store.fadeImage.Color = BackdropColor with { A = 0f };
        store.offers = offers;
        ScreenKit.Text("Title", panel, "STORE", 48f, new Vector2(600f, 70f), new Vector2(0f, 270f));
        ScreenKit.CloseButton(panel, new Vector2(450f, 280f), store.CloseButton);

        // The store's own balance panels: the clouds fly into their icons.
        var moneyBalance = Balance(panel, "Money", new Vector2(-300f, 200f));
        var gemBalance = Balance(panel, "Gem", new Vector2(0f, 200f));
        var tokenBalance = Balance(panel, "Token", new Vector2(300f, 200f));
        // The order here is money, gem, token, while videoIcons runs token, gem, money, so an
        // index into one does not fit the other.
        store.balancePanels = new SimpleCurrencyPanel?[] { moneyBalance, gemBalance, tokenBalance };
        store.coinsTransformInShop = moneyBalance.rectTransformRef;
        store.gemsTransformInShop = gemBalance.rectTransformRef;
        store.tokensTransformInShop = tokenBalance.rectTransformRef;

        var content = OfferList(panel, out scrollView);
        Header(content, "GEMS FOR MONEY", 0f);
        var exchangeRow = Row(content, "Exchange Offers", HEADER_HEIGHT);
        Header(content, "FREE REWARDS: WATCH 3 VIDEOS", HEADER_HEIGHT + ROW_HEIGHT + SECTION_GAP);
        var videoRow = Row(content, "Video Offers", 2f * HEADER_HEIGHT + ROW_HEIGHT + SECTION_GAP);
        // Two sections of 46 + 190 with two gaps of 24 come to 520, so in a view 400 high the list
        // can scroll by 120. The second gap is the margin under the last row, which ends at 496.
        content.SizeDelta = new Vector2(0f, 2f * (HEADER_HEIGHT + ROW_HEIGHT) + 2f * SECTION_GAP);

        var exchangeTexts = new RectTransform?[StoreOffers.EXCHANGE_OFFERS_COUNT];
        for (var i = 0; i < exchangeTexts.Length; i++)
        {
            // The handler needs its own copy of the index. A lambda that captured i would see the
            // loop variable's final value, so the buttons would all ask for the same index, one
            // past the last offer.
            var id = i;
            var x = -300f + 300f * i;
            var card = ScreenKit.Panel("Exchange " + i, exchangeRow, new Vector2(270f, ROW_HEIGHT), new Vector2(x, 0f), new Color(1f, 1f, 1f, 0.12f));
            ScreenKit.Icon("Money Icon", card, "Money", 70f, new Vector2(0f, 45f));
            // The amounts are written into the labels once and the labels are not kept, so a later
            // change to the offers does not show on a page already built.
            offers.TryGetExchangeMoney(i, out var money);
            offers.TryGetExchangePrice(i, out var price);
            ScreenKit.Text("Amount", card, CurrenciesHelper.Format(money), 32f, new Vector2(250f, 40f), new Vector2(0f, -10f));
            var button = ScreenKit.Button("Buy Button", card, new Vector2(200f, 56f), new Vector2(0f, -62f), ScreenKit.ButtonColor, null, () => store.PurchaseMoney(id));
            ScreenKit.Icon("Gem Icon", button.Transform, "Gem", 40f, new Vector2(-50f, 0f));
            ScreenKit.Text("Price", button.Transform, price.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(110f, 50f), new Vector2(25f, 0f));
            exchangeTexts[i] = button.RectTransformOf();
        }
        // Despite the field's name, these are the rectangles of the buy buttons, one per exchange
        // offer, and not texts. VideoForAdsText below is filled the same way from the video
        // buttons.
        store.coinsForAdsText = exchangeTexts;

        var videoTexts = new RectTransform?[StoreOffers.VIDEO_OFFERS_COUNT];
        var videoButtons = new Button?[StoreOffers.VIDEO_OFFERS_COUNT];
        var countTexts = new Label?[StoreOffers.VIDEO_OFFERS_COUNT];
        var videoCards = new RectTransform[StoreOffers.VIDEO_OFFERS_COUNT];
        for (var i = 0; i < videoTexts.Length; i++)
        {
            var id = i;
            var x = -300f + 300f * i;
            var card = ScreenKit.Panel("Video " + i, videoRow, new Vector2(270f, ROW_HEIGHT), new Vector2(x, 0f), new Color(1f, 1f, 1f, 0.12f));
            videoCards[i] = card;
            ScreenKit.Icon("Reward Icon", card, videoIcons[i], 70f, new Vector2(-50f, 45f));
            offers.TryGetVideoReward(i, out var reward);
            ScreenKit.Text("Reward", card, CurrenciesHelper.Format(reward), 32f, new Vector2(130f, 40f), new Vector2(55f, 45f));
            var button = ScreenKit.Button("Video Button", card, new Vector2(200f, 56f), new Vector2(0f, -62f), ScreenKit.AdvertButtonColor, null, () => store.GetRewardForVideo(id));
            ScreenKit.Icon("Advert Icon", button.Transform, GameIcons.ADVERT, 40f, new Vector2(-50f, 0f));
            countTexts[i] = ScreenKit.Text("Count", button.Transform, UIStore.VIDEOS_PER_REWARD.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(110f, 50f), new Vector2(25f, 0f));
            // The 3 is written out here and in the section header, while the count label uses
            // UIStore.VIDEOS_PER_REWARD, so a new value there needs both texts changed.
            ScreenKit.Text("Hint", card, "WATCH 3", 22f, new Vector2(250f, 30f), new Vector2(0f, -5f));
            videoTexts[i] = button.RectTransformOf();
            videoButtons[i] = button;
        }
        store.VideoForAdsText = videoTexts;
        store.rewardForVideoButtons = videoButtons;
        store.videoCountText = countTexts;

        // Money comes from the gem exchanges; tokens and gems from their video offers.
        shopItems = new RectTransform?[Enum.GetValues<CurrencyType>().Length];
        // The array has one slot per CurrencyType value and is indexed by the value itself, so
        // this relies on the values running from 0 without gaps. A currency with no line here
        // keeps null, which callers have to allow for.
        shopItems[(int)CurrencyType.Money] = exchangeRow;
        shopItems[(int)CurrencyType.Token] = videoCards[0];
        shopItems[(int)CurrencyType.Gem] = videoCards[1];
        return store;
    }

    // A clipping window below the balances with the content that scrolls inside it.
    private static RectTransform OfferList(RectTransform panel, out ScrollView scrollView)
    {
        var view = ScreenKit.Element("Offers", panel, new Vector2(940f, VIEW_HEIGHT), new Vector2(0f, -80f));
        view.ClipsChildren = true;
        view.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        scrollView = view.SceneObject.AddComponent<ScrollView>();
        scrollView.Horizontal = false;
        // The content gets only its top edge and full width here; Build sets the height once the
        // sections are placed.
        var content = ScreenKit.Element("Content", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scrollView.Content = content;
        return content;
    }

    private static void Header(RectTransform content, string text, float top)
    {
        var label = ScreenKit.Text("Header " + text, content, text, 28f, new Vector2(900f, HEADER_HEIGHT), Vector2.Zero);
        PinTop(label.RectTransform, top, HEADER_HEIGHT);
    }

    private static RectTransform Row(RectTransform content, string name, float top)
    {
        var row = ScreenKit.Element(name, content, new Vector2(900f, ROW_HEIGHT), Vector2.Zero);
        PinTop(row, top, ROW_HEIGHT);
        return row;
    }

    // Places an element of the given height so its top edge is `top` below the content's top.
    private static void PinTop(RectTransform rt, float top, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        // The anchor is the content's top and y grows upward, so the centre goes half a height
        // below the wanted top edge. For the video row, top 306 and height 190 give y = -306 - 95
        // = -401.
        rt.AnchoredPosition = new Vector2(0f, -top - height / 2f);
    }

    private static SimpleCurrencyPanel Balance(RectTransform panel, string currency, Vector2 position)
    {
        var box = ScreenKit.Panel(currency + " Balance", panel, new Vector2(220f, 64f), position, new Color(0f, 0f, 0f, 0.3f));
        var balance = box.SceneObject.AddComponent<SimpleCurrencyPanel>();
        balance.icon = ScreenKit.Icon("Icon", box, currency, 52f, new Vector2(-75f, 0f));
        balance.rectTransformRef = balance.icon.RectTransform;
        balance.amountText = ScreenKit.Text("Amount", box, "0", 32f, new Vector2(140f, 60f), new Vector2(30f, 0f));
        return balance;
    }

    private static RectTransform RectTransformOf(this Button button) => (RectTransform)button.Transform;
}
