using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The store page: a panel with the three gem exchanges, the three video offers with their counts and the
/// store's own currency panels where the reward icons land.
/// </summary>
public static class StoreScreen
{
    private static readonly string[] videoIcons = { "Token", "Gem", "Money" };

    public static UIStore Build(RectTransform parent, StoreOffers offers)
    {
        var store = ScreenKit.ModalPage<UIStore>("Store Page", parent, new Vector2(980f, 640f), out var panel);
        store.offers = offers;
        ScreenKit.Text("Title", panel, "STORE", 48f, new Vector2(600f, 70f), new Vector2(0f, 270f));
        ScreenKit.CloseButton(panel, new Vector2(450f, 280f), store.CloseButton);

        // The store's own balance panels: the clouds fly into their icons.
        var moneyBalance = Balance(panel, "Money", new Vector2(-300f, 200f));
        var gemBalance = Balance(panel, "Gem", new Vector2(0f, 200f));
        var tokenBalance = Balance(panel, "Token", new Vector2(300f, 200f));
        store.balancePanels = new SimpleCurrencyPanel?[] { moneyBalance, gemBalance, tokenBalance };
        store.coinsTransformInShop = moneyBalance.rectTransformRef;
        store.gemsTransformInShop = gemBalance.rectTransformRef;
        store.tokensTransformInShop = tokenBalance.rectTransformRef;

        var exchangeTexts = new RectTransform?[StoreOffers.EXCHANGE_OFFERS_COUNT];
        for (var i = 0; i < exchangeTexts.Length; i++)
        {
            var id = i;
            var x = -300f + 300f * i;
            var card = ScreenKit.Panel("Exchange " + i, panel, new Vector2(270f, 190f), new Vector2(x, 40f), new Color(1f, 1f, 1f, 0.12f));
            ScreenKit.Icon("Money Icon", card, "Money", 70f, new Vector2(0f, 45f));
            offers.TryGetExchangeMoney(i, out var money);
            offers.TryGetExchangePrice(i, out var price);
            ScreenKit.Text("Amount", card, CurrenciesHelper.Format(money), 32f, new Vector2(250f, 40f), new Vector2(0f, -10f));
            var button = ScreenKit.Button("Buy Button", card, new Vector2(200f, 56f), new Vector2(0f, -62f), ScreenKit.ButtonColor, null, () => store.PurchaseMoney(id));
            ScreenKit.Icon("Gem Icon", button.Transform, "Gem", 40f, new Vector2(-50f, 0f));
            ScreenKit.Text("Price", button.Transform, price.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(110f, 50f), new Vector2(25f, 0f));
            exchangeTexts[i] = button.RectTransformOf();
        }
        store.coinsForAdsText = exchangeTexts;

        var videoTexts = new RectTransform?[StoreOffers.VIDEO_OFFERS_COUNT];
        var videoButtons = new Button?[StoreOffers.VIDEO_OFFERS_COUNT];
        var countTexts = new Label?[StoreOffers.VIDEO_OFFERS_COUNT];
        for (var i = 0; i < videoTexts.Length; i++)
        {
            var id = i;
            var x = -300f + 300f * i;
            var card = ScreenKit.Panel("Video " + i, panel, new Vector2(270f, 190f), new Vector2(x, -190f), new Color(1f, 1f, 1f, 0.12f));
            ScreenKit.Icon("Reward Icon", card, videoIcons[i], 70f, new Vector2(-50f, 45f));
            offers.TryGetVideoReward(i, out var reward);
            ScreenKit.Text("Reward", card, CurrenciesHelper.Format(reward), 32f, new Vector2(130f, 40f), new Vector2(55f, 45f));
            var button = ScreenKit.Button("Video Button", card, new Vector2(200f, 56f), new Vector2(0f, -62f), ScreenKit.AdvertButtonColor, null, () => store.GetRewardForVideo(id));
            ScreenKit.Icon("Advert Icon", button.Transform, GameIcons.ADVERT, 40f, new Vector2(-50f, 0f));
            countTexts[i] = ScreenKit.Text("Count", button.Transform, UIStore.VIDEOS_PER_REWARD.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(110f, 50f), new Vector2(25f, 0f));
            ScreenKit.Text("Hint", card, "WATCH 3", 22f, new Vector2(250f, 30f), new Vector2(0f, -5f));
            videoTexts[i] = button.RectTransformOf();
            videoButtons[i] = button;
        }
        store.VideoForAdsText = videoTexts;
        store.rewardForVideoButtons = videoButtons;
        store.videoCountText = countTexts;
        return store;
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
