using Kestrune.Engine;

namespace Kestrune;

/// <summary>Anything bought by standing on a purchase pad: zones, table zones and tables.</summary>
public interface IPurchaseObject
{
    bool IsOpened { get; }

    CurrencyType PriceCurrencyType { get; }

    int PriceAmount { get; }

    int PlacedCurrencyAmount { get; }

    /// <summary>The object's transform; a <c>Zone</c> on the same object marks it as a zone.</summary>
    Transform Transform { get; }

    /// <summary>Records a payment and shows the new rest on the object's pad.</summary>
    void PlaceCurrency(int amount);

    /// <summary>The price is reached: open the object and hide its pad.</summary>
    void OnPurchaseCompleted();

    void OnPlayerEntered(PlayerBehavior playerBehavior);

    void OnPlayerExited(PlayerBehavior playerBehavior);
}
