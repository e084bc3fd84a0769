/*
 * Holds the currency array that CurrenciesController indexes by position, so its order must stay
 * fixed after initialisation.
 */
namespace Kestrune;

/// <summary>The currency catalogue.</summary>
public sealed class CurrenciesDatabase
{
    public Currency[] currencies = Array.Empty<Currency>();

    public Currency[] Currencies => currencies;

    public void Initialise()
    {
        foreach (var currency in currencies)
            currency.Initialise();
    }
}
