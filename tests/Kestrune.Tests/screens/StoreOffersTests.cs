/*
 * Checks the store offers twice: the shipped asset against fixed numbers, and damaged JSON against
 * the problems it must report and the defaults it must keep.
 */
namespace Kestrune.Tests;

public sealed class StoreOffersTests
{
    [Fact]
    public void The_game_offers_match_the_balance_sheet()
    {
        var reader = new AssetReader(StoreOffers.FILE_NAME);
        var offers = StoreOffers.LoadAsset(reader);
        Assert.Empty(reader.Problems);
        int[] money = { 500, 1500, 4000 }, gems = { 10, 25, 60 }, videos = { 5, 5, 1000 };
        for (var i = 0; i < 3; i++)
        {
            Assert.True(offers.TryGetExchangeMoney(i, out var m) && m == money[i]);
            Assert.True(offers.TryGetExchangePrice(i, out var g) && g == gems[i]);
            Assert.True(offers.TryGetVideoReward(i, out var v) && v == videos[i]);
        }
        // There are three offers, so index 3 and index −1 are both out of range and give false
        // instead of throwing.
        Assert.False(offers.TryGetExchangePrice(3, out _));
        Assert.False(offers.TryGetVideoReward(-1, out _));
    }

    /// <summary>
    /// Numbers must be whole, written as text. A negative price, a bare JSON 700 and the text 1.5
    /// are all refused, and the report names the exact entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "exchangeOffers": [ { "money": "700", "gems": "-5" } ], "videoOffers": [ "x" ] }""", "exchangeOffers[0].gems")]
    [InlineData("""{ "exchangeOffers": [ { "money": 700, "gems": "12" } ], "videoOffers": [] }""", "exchangeOffers[0].money")]
    [InlineData("""{ "exchangeOffers": [ 3 ], "videoOffers": [ "1.5" ] }""", "videoOffers[0]")]
    public void A_number_that_is_not_whole_text_is_reported_and_keeps_its_default(string json, string entry)
    {
        var reader = new AssetReader(StoreOffers.FILE_NAME);
        var offers = StoreOffers.Parse(json, reader);
        Assert.Contains(reader.Problems, p => p.Contains(entry, StringComparison.Ordinal));
        // A bad price never becomes a free offer.
        Assert.True(offers.TryGetExchangePrice(0, out var price) && price > 0);
        Assert.True(offers.TryGetVideoReward(0, out _));
    }
}
