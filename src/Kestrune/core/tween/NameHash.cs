namespace Kestrune;

/// <summary>
/// The stable 32-bit key of a name, the same in every run and on every device (two interleaved
/// djb2-style sums over the UTF-16 units, as the save store keys its records).
/// </summary>
internal static class NameHash
{
    public static int Of(string? text)
    {
        unchecked
        {
            uint h1 = 5381;
            uint h2 = 5381;
            var s = text ?? string.Empty;
            for (var i = 0; i < s.Length; i += 2)
            {
                var a = s[i];
                if (a == '\0')
                    break;
                h1 = (h1 * 33) ^ a;
                if (i + 1 >= s.Length || s[i + 1] == '\0')
                    break;
                h2 = (h2 * 33) ^ s[i + 1];
            }
            return (int)(h1 + h2 * 1566083941u);
        }
    }
}
