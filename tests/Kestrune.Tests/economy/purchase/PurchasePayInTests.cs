/*
 * Checks that placing a payment on a closed object adds it (30 + 20 = 50) and asks for a save,
 * while an opened object keeps its 30 and asks for none.
 */
using Kestrune.Testing;

namespace Kestrune.Tests;

public class PurchasePayInTests
{
    [Theory]
    [InlineData(false, 30, 20, 50, true)]
    [InlineData(true, 30, 20, 30, false)]
    public void A_payment_counts_only_until_the_object_opens(bool opened, int placed, int paid, int expected, bool saveRequired)
    {
        using var harness = HeadlessHarness.CreateEngine();
        PurchasePayIn.Place(ref placed, paid, opened, 100, pad: null);
        Assert.Equal(expected, placed);
        Assert.Equal(saveRequired, SaveController.IsSaveRequired);
    }
}
