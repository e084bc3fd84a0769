/*
 * Pins the short text that CurrenciesHelper makes of an amount: the unit suffix, the number of
 * decimals and the separator of the culture. Most cases pass a culture explicitly; one test goes
 * through the current culture instead and puts it back afterwards.
 */
using System.Globalization;

namespace Kestrune.Tests;

public class CurrenciesHelperTests
{
    /// <summary>
    /// Below 10 units there are up to two rounded decimals, below 100 one, and trailing zeros go:
    /// 9.999 becomes 10.00 and then 10K, 99.96 becomes 100K. From 100 units the fraction is cut, so
    /// 999999 stays 999K and never reads 1000K. Negative amounts get no suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-5, "-5")]
    [InlineData(-2000, "-2000")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.05K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(9999, "10K")]
    [InlineData(10000, "10K")]
    [InlineData(12500, "12.5K")]
    [InlineData(99960, "100K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(1200000, "1.2M")]
    [InlineData(1000000000, "1B")]
    [InlineData(int.MaxValue, "2.15B")]
    public void FormatsAmountsAsShortText(int value, string expected)
    {
        Assert.Equal(expected, CurrenciesHelper.Format(value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("de-DE", 1050, "1,05K")]
    [InlineData("de-DE", 12500, "12,5K")]
    [InlineData("de-DE", 10000, "10K")]
    [InlineData("fr-FR", 1200000, "1,2M")]
    public void UsesTheDecimalSeparatorOfTheDevice(string culture, int value, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, CurrenciesHelper.Format(value));
        }
        finally
        {
            // Restored even when the assertion throws, or later tests on this thread would format
            // with the wrong separator.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AWideSeparatorIsRemovedWhole()
    {
        // InvariantCulture is read-only; the clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = "::";
        // Removing a single character here would leave a stray colon behind.
        Assert.Equal("12K", CurrenciesHelper.Format(12000, culture));
        Assert.Equal("1K", CurrenciesHelper.Format(1000, culture));
        Assert.Equal("1::5K", CurrenciesHelper.Format(1500, culture));
    }

    /// <summary>
    /// Index 5 is the last with a suffix; past it and below 0 the result is empty, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "B")]
    [InlineData(5, "Qa")]
    [InlineData(6, "")]
    [InlineData(-1, "")]
    public void SuffixesOutsideTheTableAreEmpty(int index, string expected)
    {
        Assert.Equal(expected, CurrenciesHelper.GetDigits(index));
    }
}
