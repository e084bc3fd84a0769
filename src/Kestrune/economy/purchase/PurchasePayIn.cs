namespace Kestrune;

/// <summary>The one pay-in that zones, table rooms and tables share.</summary>
public static class PurchasePayIn
{
    /// <summary>
    /// Adds a payment to what an object not yet opened holds, marks the save and shows the rest on its pad.
    /// An opened object takes nothing more.
    /// </summary>
    public static void Place(ref int placedAmount, int amount, bool isOpened, int price, PurchaseAreaBehaviour? pad)
    {
        if (isOpened)
            return;
        SaveController.MarkAsSaveIsRequired();
        placedAmount += amount;
        pad?.SetAmount(price - placedAmount);
    }
}
