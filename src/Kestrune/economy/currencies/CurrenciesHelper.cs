using System.Collections.Immutable;
using System.Globalization;

namespace Kestrune;

/// <summary>The one formatter of amounts on screen: 999, 1.5K, 12.3M, 2.15B.</summary>
public static class CurrenciesHelper
{
    public static readonly ImmutableArray<string> DIGITS = ["", "K", "M", "B", "T", "Qa"];

    public static string GetDigits(int index)
    {
        if (index < 0 || index >= DIGITS.Length)
            return string.Empty;
        return DIGITS[index];
    }

    /// <summary>The display text of an amount with the device's decimal separator.</summary>
    public static string Format(int value) => Format(value, CultureInfo.CurrentCulture);

    /// <summary>The display text of an amount with the decimal separator of the given culture.</summary>
    public static string Format(int value, CultureInfo culture)
    {
        if (value < 1000)
            return value.ToString(CultureInfo.InvariantCulture);

        float q = value;
        var divisions = 0;
        do
        {
            q /= 1000f;
            divisions++;
        }
        while (q >= 1000f);

        var suffix = GetDigits(divisions);
        var separatorLength = culture.NumberFormat.NumberDecimalSeparator.Length;

        string text;
        if (q >= 100f)
        {
            text = MathF.Floor(q).ToString("F0", culture);
        }
        else if (q >= 10f)
        {
            text = q.ToString("F1", culture);
            if (text[^1] == '0')
                text = text[..^(separatorLength + 1)];
        }
        else
        {
            text = q.ToString("F2", culture);
            if (text[^1] == '0')
            {
                text = text[..^1];
                if (text[^1] == '0')
                    text = text[..^(separatorLength + 1)];
            }
        }

        return text + suffix;
    }
}
