using System.Globalization;
using System.Text.Json;

namespace Kestrune;

/// <summary>
/// The store's authored offer list: for each gem exchange its money amount and gem price, and the payout of
/// each video offer (0 tokens, 1 gems, 2 money). Every number is kept as text holding a whole number.
/// </summary>
[Serializable]
public sealed class StoreOffers
{
    public const string FILE_NAME = "store.json";
    public const int EXCHANGE_OFFERS_COUNT = 3;
    public const int VIDEO_OFFERS_COUNT = 3;

    public string[] exchangeMoneyAmounts = { "500", "1500", "4000" };
    public string[] exchangeGemPrices = { "10", "25", "60" };
    public string[] videoRewardAmounts = { "5", "5", "1000" };

    /// <summary>Money paid by exchange offer <paramref name="id"/>; false when the offer or its text is unusable.</summary>
    public bool TryGetExchangeMoney(int id, out int amount) => TryRead(exchangeMoneyAmounts, id, out amount);

    /// <summary>Gem price of exchange offer <paramref name="id"/>; false when the offer or its text is unusable.</summary>
    public bool TryGetExchangePrice(int id, out int price) => TryRead(exchangeGemPrices, id, out price);

    /// <summary>Payout of video offer <paramref name="id"/>; false when the offer or its text is unusable.</summary>
    public bool TryGetVideoReward(int id, out int amount) => TryRead(videoRewardAmounts, id, out amount);

    /// <summary>A whole, non-negative number; anything else is refused rather than read as zero (a free offer).</summary>
    public static bool TryParseAmount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryRead(string[] texts, int id, out int value)
    {
        value = 0;
        return id >= 0 && id < texts.Length && TryParseAmount(texts[id], out value);
    }

    /// <summary>The game's offer list (data/assets/store.json); what cannot be used is reported and keeps its default.</summary>
    public static StoreOffers LoadAsset(AssetReader? reader = null)
    {
        reader ??= new AssetReader(FILE_NAME);
        return Read(reader, reader.OpenGameAsset());
    }

    public static StoreOffers Parse(string json, AssetReader reader) => Read(reader, reader.Parse(json));

    private static StoreOffers Read(AssetReader reader, JsonElement? rootOrNull)
    {
        var offers = new StoreOffers();
        if (rootOrNull is not { } root)
            return offers;
        reader.RejectUnknown(root, "", "exchangeOffers", "videoOffers");
        var index = 0;
        foreach (var (element, entry) in reader.Array(root, "exchangeOffers", "", required: true))
        {
            if (index >= EXCHANGE_OFFERS_COUNT)
            {
                reader.Report(entry, $"the store shows {EXCHANGE_OFFERS_COUNT} exchange offers; the entry is ignored");
                break;
            }
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Report(entry, $"must be an object with money and gems, got {AssetReader.Describe(element)}; the default is kept");
                index++;
                continue;
            }
            reader.RejectUnknown(element, entry, "money", "gems");
            offers.exchangeMoneyAmounts[index] = ReadAmount(reader, element, "money", entry, offers.exchangeMoneyAmounts[index]);
            offers.exchangeGemPrices[index] = ReadAmount(reader, element, "gems", entry, offers.exchangeGemPrices[index]);
            index++;
        }
        index = 0;
        foreach (var (element, entry) in reader.Array(root, "videoOffers", "", required: true))
        {
            if (index >= VIDEO_OFFERS_COUNT)
            {
                reader.Report(entry, $"the store shows {VIDEO_OFFERS_COUNT} video offers; the entry is ignored");
                break;
            }
            offers.videoRewardAmounts[index] = CheckAmount(reader, element, entry, offers.videoRewardAmounts[index]);
            index++;
        }
        return offers;
    }

    private static string ReadAmount(AssetReader reader, JsonElement obj, string member, string entry, string fallback)
    {
        if (!obj.TryGetProperty(member, out var value))
        {
            reader.Report(AssetReader.Join(entry, member), $"is missing; {fallback} is used");
            return fallback;
        }
        return CheckAmount(reader, value, AssetReader.Join(entry, member), fallback);
    }

    private static string CheckAmount(AssetReader reader, JsonElement value, string entry, string fallback)
    {
        if (value.ValueKind == JsonValueKind.String && TryParseAmount(value.GetString(), out _))
            return value.GetString()!;
        reader.Report(entry, $"must be text holding a whole number, got {AssetReader.Describe(value)}; {fallback} is used");
        return fallback;
    }
}
