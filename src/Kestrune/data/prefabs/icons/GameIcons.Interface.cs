/*
 * Draws the interface icons: lock, advert, hand, tabs, page backdrop, stretchable button pieces
 * and joystick. RegisterInterface is run by RegisterAll and passes shape lists to Add, while
 * GearShapes builds the one icon that is easier to compute than to write out. Coordinates run from
 * 0 to 64 with y growing downward, and later shapes cover earlier ones, so the order inside a list
 * matters. The dark colour o is the static field shared by the partial class.
 */
using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

public static partial class GameIcons
{
    private static void RegisterInterface()
    {
        // The shackle rings come before the body, whose top edge at y 28 hides their lower half.
        Add(LOCK, new[]
        {
            SpriteShape.Ring(P(32f, 26f), 13f, 9f, o),
            SpriteShape.Ring(P(32f, 26f), 13f, 4.5f, IconPalette.Grey),
            Rounded(12f, 28f, 40f, 30f, 6f, o),
            Rounded(15f, 31f, 34f, 24f, 4f, IconPalette.Gold),
            Disc(32f, 40f, 4.5f, o),
            Fill(o, P(30f, 40f), P(34f, 40f), P(35f, 50f), P(29f, 50f)),
        });
        // Same geometry as the Xp star, so only the colour tells the two apart.
        Add(LEVEL_STAR, StarShapes(32f, 34f, 29f, IconPalette.Gold, IconPalette.GoldDark).Append(Disc(24f, 24f, 3.5f, IconPalette.Shine)));
        Add(ADVERT, new[]
        {
            Rounded(4f, 12f, 56f, 40f, 10f, o),
            Rounded(7f, 15f, 50f, 34f, 8f, IconPalette.Red),
            Fill(IconPalette.White, P(26f, 22f), P(26f, 42f), P(42f, 32f)),
        });
        // A hand pointing up with its index finger, the other fingers curled in front and the thumb beside.
        var skinShade = Color.FromBytes(226, 176, 134);
        // The outlines of finger, palm and thumb are drawn before their skin, so the three skin
        // pieces merge with no dark line between them. The curled fingers come afterwards as
        // outline and fill pairs, which keeps them separate from the palm.
        Add(POINTING_HAND, new[]
        {
            Rounded(24f, 2f, 14f, 32f, 7f, o),
            Rounded(13f, 26f, 40f, 34f, 12f, o),
            Rounded(6f, 30f, 16f, 12f, 6f, o),
            Rounded(27f, 5f, 8f, 28f, 4f, IconPalette.Skin),
            Rounded(16f, 29f, 34f, 28f, 10f, IconPalette.Skin),
            Rounded(9f, 33f, 12f, 7f, 3.5f, IconPalette.Skin),
            Rounded(36f, 27f, 12f, 10f, 5f, o),
            Rounded(37.5f, 28.5f, 9f, 7f, 3.5f, skinShade),
            Rounded(36f, 36f, 13f, 10f, 5f, o),
            Rounded(37.5f, 37.5f, 10f, 7f, 3.5f, skinShade),
            Rounded(35f, 45f, 12f, 9f, 4.5f, o),
            Rounded(36.5f, 46.5f, 9f, 6f, 3f, skinShade),
        });
        // The strokes cross at (32, 30), two units above the centre given to the badge.
        Add(CLOSE, Badge(32f, 32f, 24f, IconPalette.Red, IconPalette.RedDark)
            .Append(Line(7f, IconPalette.White, P(22f, 20f), P(42f, 40f)))
            .Append(Line(7f, IconPalette.White, P(42f, 20f), P(22f, 40f))));
        Add(CHECK, Badge(32f, 32f, 24f, IconPalette.Green, IconPalette.GreenDark)
            .Append(Line(7f, IconPalette.White, P(20f, 31f), P(29f, 40f), P(44f, 22f))));
        Add(ARROW, new[]
        {
            Fill(o, P(32f, 2f), P(62f, 32f), P(44f, 32f), P(44f, 62f), P(20f, 62f), P(20f, 32f), P(2f, 32f)),
            Fill(IconPalette.Green, P(32f, 8f), P(55f, 30f), P(40f, 30f), P(40f, 58f), P(24f, 58f), P(24f, 30f), P(9f, 30f)),
        });
        Add(TAB_CHARACTER, new[]
        {
            Fill(o, P(18f, 8f), P(46f, 8f), P(60f, 22f), P(50f, 30f), P(46f, 26f), P(46f, 58f), P(18f, 58f), P(18f, 26f), P(14f, 30f), P(4f, 22f)),
            Fill(IconPalette.Blue, P(20f, 11f), P(44f, 11f), P(56f, 22f), P(50f, 27f), P(43f, 21f), P(43f, 55f), P(21f, 55f), P(21f, 21f), P(14f, 27f), P(8f, 22f)),
            Fill(IconPalette.White, P(26f, 11f), P(38f, 11f), P(32f, 18f)),
        });
        // The handle ring goes first so that the bag covers its lower part.
        Add(TAB_STORE, new[]
        {
            SpriteShape.Ring(P(32f, 20f), 10f, 6f, o),
            Rounded(10f, 20f, 44f, 38f, 6f, o),
            Rounded(13f, 23f, 38f, 32f, 4f, IconPalette.Orange),
            Disc(24f, 30f, 2.5f, o),
            Disc(40f, 30f, 2.5f, o),
        });
        Add(SETTINGS, GearShapes(32f, 32f, IconPalette.White, IconPalette.Outline));
        // New patients on the level-up page: a paw print on a lilac badge.
        Add(CREATURE, Badge(32f, 32f, 26f, IconPalette.Purple, IconPalette.PurpleDark)
            .Append(Rounded(20f, 30f, 24f, 20f, 10f, IconPalette.White))
            .Append(Disc(19f, 24f, 5f, IconPalette.White))
            .Append(Disc(27f, 17f, 5f, IconPalette.White))
            .Append(Disc(37f, 17f, 5f, IconPalette.White))
            .Append(Disc(45f, 24f, 5f, IconPalette.White)));
        // Both bars are centred on (32, 31), so they form an even cross.
        Add(TAB_NURSES, Badge(32f, 32f, 25f, IconPalette.White, IconPalette.Grey)
            .Append(Box(27f, 14f, 10f, 34f, IconPalette.Red))
            .Append(Box(15f, 26f, 34f, 10f, IconPalette.Red)));
        Add(TAB_UPGRADES, Badge(32f, 32f, 25f, IconPalette.Green, IconPalette.GreenDark)
            .Append(Fill(IconPalette.White, P(32f, 14f), P(46f, 30f), P(37f, 30f), P(37f, 46f), P(27f, 46f), P(27f, 30f), P(18f, 30f))));

        // A soft light in the middle fading to the tint at the edges, stretched behind a full-screen page.
        var rings = new List<SpriteShape> { Box(0f, 0f, 64f, 64f, Color.FromBytes(150, 150, 150)) };
        // Discs run from the largest to the smallest, since a later large one would hide those
        // before it. The first has radius 44, just short of the 45.3 from centre to corner, so the
        // base grey shows only at the corners; the last has radius 9.
        for (var k = 0; k < 8; k++)
        {
            // Brightness goes from 160 to 244. A ninth step would give 256, which does not fit in
            // a byte, so more rings need a smaller increment.
            var v = (byte)(160 + k * 12);
            rings.Add(Disc(32f, 32f, 44f - k * 5f, Color.FromBytes(v, v, v)));
        }
        Add(BACKDROP, rings);

        // Plain pieces the screens stretch and tint.
        Add(PANEL, new[] { Rounded(0f, 0f, 64f, 64f, 16f, IconPalette.White) }, sliceBorder: 20f);
        // The face is 58 high on a 64 high base, which leaves a six-unit lip along the bottom. The
        // slice border of 22 is larger than the corner radius of 20, so the rounding lies inside
        // the border.
        Add(BUTTON, new[] { Rounded(0f, 0f, 64f, 64f, 20f, IconPalette.Outline), Rounded(0f, 0f, 64f, 58f, 20f, IconPalette.White) }, sliceBorder: 22f);
        // Active and disabled repeat the plain button's shapes and border, so swapping the sprite
        // changes colours without moving the edges.
        Add(BUTTON_ACTIVE, new[] { Rounded(0f, 0f, 64f, 64f, 20f, IconPalette.GreenDark), Rounded(0f, 0f, 64f, 58f, 20f, IconPalette.Green) }, sliceBorder: 22f);
        Add(BUTTON_DISABLED, new[] { Rounded(0f, 0f, 64f, 64f, 20f, IconPalette.GreyDark), Rounded(0f, 0f, 64f, 58f, 20f, IconPalette.Grey) }, sliceBorder: 22f);
        Add(CIRCLE, new[] { Disc(32f, 32f, 32f, IconPalette.White) });
        Add(RING, new[] { SpriteShape.Ring(P(32f, 32f), 28f, 8f, IconPalette.White) });
        // The translucent black and white carry their own alpha, so the scene shows through the
        // pad.
        Add(JOYSTICK_BACKGROUND, new[]
        {
            Disc(32f, 32f, 31f, new Color(0f, 0f, 0f, 0.22f)),
            SpriteShape.Ring(P(32f, 32f), 29f, 3f, new Color(1f, 1f, 1f, 0.8f)),
        });
        Add(JOYSTICK_HANDLE, new[]
        {
            Disc(32f, 32f, 31f, new Color(0f, 0f, 0f, 0.25f)),
            Disc(32f, 30f, 28f, IconPalette.White),
            Disc(32f, 30f, 20f, Color.FromBytes(225, 230, 240)),
        });
    }

    // A cog of eight teeth round a ring, outlined: each tooth is a small quad turned to its angle.
    private static IEnumerable<SpriteShape> GearShapes(float cx, float cy, Color face, Color edge)
    {
        // The whole cog is drawn in the edge colour, grown by 3.5, and then in the face colour on
        // top. Outlining tooth by tooth would lay dark edges over parts already filled.
        foreach (var pass in new[] { (edge, 3.5f), (face, 0f) })
        {
            var (color, grow) = pass;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var dir = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a));
                // A quarter turn of dir, scaled to half the tooth's width at its root. For i = 0
                // in the face pass round (32, 32), side is (0, 6), inner (46, 32) and outer (59,
                // 32), giving corners (46, 26), (59, 27.2), (59, 36.8) and (46, 38): a tooth that
                // narrows to 80 percent at the tip.
                var side = new System.Numerics.Vector2(-dir.Y, dir.X) * (6f + grow);
                var inner = P(cx, cy) + dir * 14f;
                var outer = P(cx, cy) + dir * (27f + grow);
                yield return Fill(color, inner - side, outer - side * 0.8f, outer + side * 0.8f, inner + side);
            }
            // The ring follows the teeth of its own pass and joins their roots, which start 14
            // units from the centre.
            yield return SpriteShape.Ring(P(cx, cy), 15f + grow * 0.5f, 10f + grow, color);
        }
    }
}
