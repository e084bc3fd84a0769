namespace Kestrune;

/// <summary>
/// The store's authored offer list. Every number is kept as text holding a whole number, as authored.
/// </summary>
[Serializable]
public sealed class StoreOffers
{
    public const int EXCHANGE_OFFERS_COUNT = 3;
    public const int VIDEO_OFFERS_COUNT = 3;

    /// <summary>Money paid out by exchange offers 0–2.</summary>
    public string[] exchangeMoneyAmounts = Array.Empty<string>();
    /// <summary>Gem price of exchange offers 0–2.</summary>
    public string[] exchangeGemPrices = Array.Empty<string>();
    /// <summary>Payout of video offers: 0 tokens, 1 gems, 2 money.</summary>
    public string[] videoRewardAmounts = Array.Empty<string>();

    public int GetExchangeMoney(int id) => throw new NotImplementedException();

    public int GetExchangePrice(int id) => throw new NotImplementedException();

    public int GetVideoReward(int id) => throw new NotImplementedException();
}
