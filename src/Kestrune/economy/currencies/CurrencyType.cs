/*
 * Fixes each currency's number, which the get-more button passes as an int.
 */
namespace Kestrune;

public enum CurrencyType
{
    Money = 0,
    Xp = 1,
    Token = 2,
    Gem = 3,
}
