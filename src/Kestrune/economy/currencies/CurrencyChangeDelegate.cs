namespace Kestrune;

/// <summary>A currency changed by <paramref name="difference"/> (0 after a set).</summary>
public delegate void CurrencyChangeDelegate(Currency currency, int difference);
