/*
 * Registers the upgrade icons in pairs, a coloured one and a greyed one. Each entry gives
 * AddUpgrade a function that draws its mark in a given colour, and AddUpgrade calls it once per
 * variant, so both share the same geometry.
 */
using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

public static partial class GameIcons
{
    /// <summary>The secretary window's upgrade icons, each with a greyed look for when it cannot be bought.</summary>
    private static void RegisterUpgrades()
    {
        // The lambda's face parameter receives the badge's rim colour, not its face colour, so the
        // mark stands out against the badge.
        AddUpgrade("UpgradeSpeed", IconPalette.Blue, IconPalette.BlueDark, face => new[]
        {
            // A running shoe with speed lines.
            Rounded(18f, 30f, 34f, 16f, 6f, face),
            Rounded(14f, 42f, 42f, 7f, 3f, IconPalette.White),
            Line(3f, IconPalette.White, P(8f, 26f), P(18f, 26f)),
            Line(3f, IconPalette.White, P(4f, 34f), P(14f, 34f)),
            Line(3f, IconPalette.White, P(8f, 42f), P(12f, 42f)),
        });
        AddUpgrade("UpgradeStrength", IconPalette.Orange, Color.FromBytes(200, 96, 30), face => new[]
        {
            // A dumbbell.
            Rounded(10f, 22f, 10f, 22f, 3f, face),
            Rounded(44f, 22f, 10f, 22f, 3f, face),
            Box(20f, 30f, 24f, 6f, IconPalette.White),
            Rounded(4f, 26f, 6f, 14f, 2f, face),
            Rounded(54f, 26f, 6f, 14f, 2f, face),
        });
        // The white dial comes first, because it would cover the ring and hands if drawn later.
        AddUpgrade("UpgradePickUp", IconPalette.Green, IconPalette.GreenDark, face => new[]
        {
            // A stopwatch.
            Disc(32f, 36f, 17f, IconPalette.White),
            SpriteShape.Ring(P(32f, 36f), 17f, 4f, face),
            Box(29f, 12f, 6f, 6f, face),
            Line(3.5f, face, P(32f, 36f), P(32f, 26f)),
            Line(3.5f, face, P(32f, 36f), P(40f, 40f)),
        });
        AddUpgrade("UpgradeNurse", IconPalette.Pink, Color.FromBytes(200, 90, 130), face => new[]
        {
            // A nurse's cap with its cross.
            Fill(IconPalette.White, P(14f, 40f), P(18f, 22f), P(46f, 22f), P(50f, 40f)),
            Box(28f, 25f, 8f, 12f, face),
            Box(24f, 29f, 16f, 4f, face),
        });
    }

    /// <summary>
    /// The mark function runs twice, so it should depend on nothing but the colour it is given.
    /// </summary>
    private static void AddUpgrade(string name, Color face, Color rim, Func<Color, SpriteShape[]> mark)
    {
        Add(name, Badge(32f, 32f, 26f, face, rim).Concat(mark(rim)));
        var grey = IconPalette.Grey;
        // The key is the plain name plus "Disabled". Only parts drawn in the passed colour turn
        // grey; those fixed as white stay white.
        Add(name + "Disabled", Badge(32f, 32f, 26f, grey, IconPalette.GreyDark).Concat(mark(IconPalette.GreyDark)));
    }
}
