namespace Kestrune;

/// <summary>One nurse a zone can hire: its price, or the number of rewarded adverts that hire it instead.</summary>
[Serializable]
public sealed class NurseSettings
{
    public int price;
    public CurrencyType currencyType;
    public int rewardedVideoCount;
    public string title = string.Empty;
    public SpriteReference preview;

    public int Price => price;

    public CurrencyType CurrencyType => currencyType;

    public int RewardedVideoCount => rewardedVideoCount;

    public string Title => title;

    public SpriteReference Preview => preview;

    public bool EnoughMoney() => CurrenciesController.HasAmount(currencyType, price);

    /// <summary>A separate copy, so run-time changes (the remaining advert count) never touch the authored entry.</summary>
    public NurseSettings Clone() => new()
    {
        price = price,
        currencyType = currencyType,
        rewardedVideoCount = rewardedVideoCount,
        title = title,
        preview = preview,
    };
}
