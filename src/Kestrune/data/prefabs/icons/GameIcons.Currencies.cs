/*
 * Registers the four currency icons, Money, Xp, Token and Gem, as layered flat shapes on a 64-unit
 * canvas. RegisterAll calls the method once along with the other groups, and Add turns each shape
 * sequence into an array and hands it to the sprite library. Shapes are listed back to front, so
 * outlines come first and highlights last.
 */
using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

public static partial class GameIcons
{
    private static void RegisterCurrencies()
    {
        // Money: a gold coin with an embossed mark.
        Add("Money", Badge(32f, 32f, 26f, IconPalette.Gold, IconPalette.GoldDark)
            .Append(SpriteShape.Ring(P(32f, 30.5f), 16f, 2.5f, IconPalette.GoldDark))
            .Append(Line(5f, IconPalette.GoldDark, P(39f, 23f), P(29f, 23f), P(25f, 27f), P(29f, 31f), P(35f, 31f), P(39f, 35f), P(35f, 39f), P(25f, 39f)))
            .Append(Line(4f, IconPalette.GoldDark, P(32f, 18f), P(32f, 44f)))
            .Append(Disc(22f, 20f, 4f, IconPalette.Shine)));

        // Experience: a blue star.
        Add("Xp", StarShapes(32f, 34f, 29f, IconPalette.Blue, IconPalette.BlueDark).Append(Disc(24f, 24f, 3.5f, IconPalette.Shine)));

        // Token: a purple hexagonal piece with a raised centre.
        var hexOuter = Regular(32f, 32f, 29f, 6);
        // Four units smaller in radius than the outer hexagon, so the outline shows as a thin
        // border.
        var hexRim = Regular(32f, 32f, 25f, 6);
        // The face sits 1.5 units higher than the rim (y grows downward), which leaves more dark
        // rim below it and makes it look raised.
        var hexFace = Regular(32f, 30.5f, 17f, 6);
        Add("Token", new[]
        {
            Fill(IconPalette.Outline, hexOuter),
            Fill(IconPalette.PurpleDark, hexRim),
            Fill(IconPalette.Purple, hexFace),
            Fill(IconPalette.PurpleDark, P(26f, 23f), P(38f, 23f), P(38f, 27f), P(26f, 27f)),
            Fill(IconPalette.PurpleDark, P(30f, 27f), P(34f, 27f), P(34f, 40f), P(30f, 40f)),
            Disc(24f, 20f, 3f, IconPalette.Shine),
        });

        // Gem: a faceted green stone.
        Add("Gem", new[]
        {
            Fill(IconPalette.Outline, P(14f, 20f), P(24f, 8f), P(40f, 8f), P(50f, 20f), P(32f, 58f)),
            Fill(IconPalette.GreenDark, P(18f, 21f), P(26f, 12f), P(38f, 12f), P(46f, 21f), P(32f, 52f)),
            Fill(IconPalette.Green, P(18f, 21f), P(46f, 21f), P(32f, 52f)),
            Fill(Color.FromBytes(160, 240, 170), P(26f, 12f), P(38f, 12f), P(32f, 21f)),
            Fill(IconPalette.Shine, P(22f, 22f), P(28f, 22f), P(30f, 36f)),
        });
    }
}
