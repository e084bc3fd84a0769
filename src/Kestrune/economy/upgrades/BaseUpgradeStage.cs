namespace Kestrune.Upgrades;

/// <summary>One stage of an upgrade: what buying it costs and how it is previewed.</summary>
public abstract class BaseUpgradeStage
{
    public int price;
    public CurrencyType currencyType;
    public SpriteReference previewSprite;

    public int Price => price;

    public CurrencyType CurrencyType => currencyType;

    public SpriteReference PreviewSprite => previewSprite;
}
