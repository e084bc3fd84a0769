/*
 * Registers the icons of the cure items, under literal names that serve as their keys in the
 * sprite library. RegisterItems lists the shapes of each icon and Add stores them; HeartShapes
 * supplies the one heart. The usual recipe is a larger dark silhouette, a smaller coloured copy on
 * top, then details and a shine. Since later shapes cover earlier ones, moving an entry within a
 * list changes the picture. The outline colour o declared here also serves the interface icons.
 */
using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

public static partial class GameIcons
{
    /// <summary>
    /// Shared by the partial class; Portrait declares a local of the same name and value that hides
    /// it.
    /// </summary>
    private static readonly Color o = IconPalette.Outline;

    private static void RegisterItems()
    {
        // The dark and brown strokes follow the same points at widths 20 and 14, which leaves a
        // three-unit outline on both sides. A change to one path must be made to the other.
        Add("TamporaSausage", new[]
        {
            Line(20f, o, P(14f, 44f), P(24f, 28f), P(40f, 22f), P(52f, 24f)),
            Line(14f, IconPalette.Brown, P(14f, 44f), P(24f, 28f), P(40f, 22f), P(52f, 24f)),
            Line(4f, Color.FromBytes(200, 130, 90), P(22f, 32f), P(30f, 26f), P(40f, 23f)),
            Disc(12f, 47f, 5f, IconPalette.BrownDark),
            Disc(55f, 24f, 5f, IconPalette.BrownDark),
        });
        // The red half is a rounded piece from x 11 to 32, and the box over its right end squares
        // off the rounding there, so the seam with the white half is straight at x 32, the middle
        // of the capsule.
        Add("TamporaPill", new[]
        {
            Rounded(8f, 20f, 48f, 24f, 12f, o),
            Rounded(11f, 23f, 42f, 18f, 9f, IconPalette.White),
            Rounded(11f, 23f, 21f, 18f, 9f, IconPalette.Red),
            Box(22f, 23f, 10f, 18f, IconPalette.Red),
            Box(16f, 27f, 12f, 3f, IconPalette.Shine),
        });
        // Nozzle and droplets lie to the right of the neck, outside the dark silhouette, and have
        // no outline.
        Add("MinotosSpray", new[]
        {
            Rounded(18f, 22f, 26f, 36f, 6f, o),
            Rounded(21f, 25f, 20f, 30f, 4f, IconPalette.Blue),
            Box(25f, 12f, 12f, 12f, o),
            Box(27f, 14f, 8f, 9f, IconPalette.Grey),
            Box(35f, 14f, 10f, 4f, IconPalette.GreyDark),
            Disc(50f, 14f, 2.5f, IconPalette.Blue),
            Disc(55f, 10f, 2f, IconPalette.Blue),
            Disc(55f, 18f, 2f, IconPalette.Blue),
            Box(24f, 30f, 4f, 18f, IconPalette.Shine),
        });
        Add("MinotosSoap", new[]
        {
            Rounded(8f, 26f, 44f, 28f, 10f, o),
            Rounded(11f, 29f, 38f, 22f, 8f, IconPalette.Pink),
            Rounded(14f, 31f, 20f, 6f, 3f, IconPalette.Shine),
            SpriteShape.Ring(P(46f, 16f), 7f, 2.5f, IconPalette.Blue),
            SpriteShape.Ring(P(56f, 26f), 4f, 2f, IconPalette.Blue),
            SpriteShape.Ring(P(34f, 12f), 4f, 2f, IconPalette.Blue),
        });
        // The light grey facet reuses the upper corners of the dark grey body, so what remains
        // uncovered below reads as the shaded side.
        Add("GolemRock", new[]
        {
            Fill(o, P(8f, 46f), P(14f, 20f), P(30f, 8f), P(48f, 14f), P(58f, 36f), P(50f, 56f), P(18f, 58f)),
            Fill(IconPalette.GreyDark, P(12f, 45f), P(17f, 22f), P(31f, 12f), P(46f, 17f), P(54f, 36f), P(48f, 52f), P(20f, 54f)),
            Fill(IconPalette.Grey, P(17f, 22f), P(31f, 12f), P(46f, 17f), P(40f, 34f), P(20f, 36f)),
            Line(2.5f, o, P(40f, 34f), P(44f, 46f)),
        });
        // A drop is a triangle set on a disc. At the triangle's base, six units above the disc's
        // centre, the outline disc of radius 21 is about 20.1 wide to each side against the
        // triangle's 20, so the sides meet without a step. The blue pair matches the same way,
        // with 15.9 against 16.
        Add("GolemWater", new[]
        {
            Fill(o, P(32f, 4f), P(52f, 34f), P(12f, 34f)),
            Disc(32f, 40f, 21f, o),
            Fill(IconPalette.Blue, P(32f, 9f), P(48f, 34f), P(16f, 34f)),
            Disc(32f, 40f, 17f, IconPalette.Blue),
            Disc(25f, 40f, 4f, IconPalette.Shine),
        });
        // The creases run between corners of the purple polygon, so they must move with it.
        Add("DragonWings", new[]
        {
            Fill(o, P(6f, 14f), P(58f, 8f), P(50f, 30f), P(40f, 26f), P(36f, 44f), P(24f, 36f), P(16f, 56f)),
            Fill(IconPalette.Purple, P(11f, 17f), P(53f, 12f), P(47f, 26f), P(37f, 22f), P(34f, 38f), P(23f, 31f), P(17f, 48f)),
            Line(2.5f, IconPalette.PurpleDark, P(11f, 17f), P(37f, 22f)),
            Line(2.5f, IconPalette.PurpleDark, P(11f, 17f), P(23f, 31f)),
        });
        Add("DragonPill", Badge(32f, 32f, 22f, IconPalette.Green, IconPalette.GreenDark)
            .Append(Line(4f, IconPalette.GreenDark, P(20f, 31f), P(44f, 31f)))
            .Append(Disc(24f, 22f, 3.5f, IconPalette.Shine)));
        // Ellipses take a top-left corner and a size, unlike discs, which take a centre. The outer
        // one covers x 6 to 58 and the pink one x 10 to 54, both centred on (32, 33); the nostrils
        // mirror each other about x 32.
        Add("PigNose", new[]
        {
            SpriteShape.Ellipse(P(6f, 14f), P(52f, 38f), o),
            SpriteShape.Ellipse(P(10f, 18f), P(44f, 30f), IconPalette.Pink),
            SpriteShape.Ellipse(P(18f, 26f), P(10f, 14f), Color.FromBytes(150, 60, 90)),
            SpriteShape.Ellipse(P(36f, 26f), P(10f, 14f), Color.FromBytes(150, 60, 90)),
            SpriteShape.Ellipse(P(16f, 20f), P(14f, 5f), IconPalette.Shine),
        });
        // The upright is finished before the two crossbars, so their outlines pass in front of it.
        Add("PigCrutch", new[]
        {
            Line(8f, o, P(32f, 10f), P(32f, 58f)),
            Line(4f, IconPalette.Brown, P(32f, 10f), P(32f, 58f)),
            Line(8f, o, P(20f, 10f), P(44f, 10f)),
            Line(4f, IconPalette.Grey, P(20f, 10f), P(44f, 10f)),
            Line(7f, o, P(26f, 30f), P(38f, 30f)),
            Line(3.5f, IconPalette.Grey, P(26f, 30f), P(38f, 30f)),
            Disc(32f, 58f, 4f, IconPalette.GreyDark),
        });
        // The flame comes after the match head and overlaps its top.
        Add("PhoenixMatchStick", new[]
        {
            Line(8f, o, P(18f, 56f), P(40f, 22f)),
            Line(4.5f, Color.FromBytes(240, 210, 150), P(18f, 56f), P(40f, 22f)),
            Disc(42f, 20f, 7f, o),
            Disc(42f, 20f, 5f, IconPalette.Red),
            Fill(IconPalette.Orange, P(36f, 14f), P(44f, 2f), P(50f, 14f), P(42f, 12f)),
            Fill(IconPalette.Gold, P(40f, 14f), P(44f, 6f), P(47f, 14f)),
        });
        // The pad has the strip's full height, y 25 to 41, so it reaches both long edges with no
        // outline of its own.
        Add("PhoenixPlaster", new[]
        {
            Rounded(4f, 22f, 56f, 22f, 11f, o),
            Rounded(7f, 25f, 50f, 16f, 8f, IconPalette.Skin),
            Box(24f, 25f, 16f, 16f, Color.FromBytes(235, 180, 140)),
            Disc(13f, 33f, 1.5f, IconPalette.BrownDark),
            Disc(50f, 33f, 1.5f, IconPalette.BrownDark),
            Disc(29f, 30f, 1.2f, IconPalette.BrownDark),
            Disc(35f, 36f, 1.2f, IconPalette.BrownDark),
        });
        Add("GazerIce", new[]
        {
            Rounded(10f, 10f, 44f, 44f, 8f, o),
            Rounded(13f, 13f, 38f, 38f, 6f, IconPalette.Ice),
            Fill(Color.FromBytes(150, 210, 245), P(13f, 40f), P(51f, 24f), P(51f, 51f), P(13f, 51f)),
            Box(18f, 18f, 12f, 4f, IconPalette.Shine),
            Box(18f, 24f, 4f, 8f, IconPalette.Shine),
        });
        // The red tip is drawn after the grey band and shares its corner (44, 26), so the two meet
        // without a gap.
        Add("GazerPaintBrush", new[]
        {
            Line(9f, o, P(14f, 54f), P(36f, 28f)),
            Line(5f, IconPalette.Brown, P(14f, 54f), P(36f, 28f)),
            Fill(o, P(32f, 24f), P(42f, 32f), P(58f, 12f), P(50f, 6f)),
            Fill(IconPalette.Grey, P(34f, 25f), P(41f, 30f), P(44f, 26f), P(37f, 21f)),
            Fill(IconPalette.Red, P(38f, 21f), P(44f, 26f), P(55f, 12f), P(50f, 9f)),
        });
        Add("WolfHeart", HeartShapes(32f, 33f, IconPalette.Red, IconPalette.RedDark));
        // Barrel, liquid, needle and plunger rod lie on one diagonal where x + y = 64, and the end
        // bar crosses it at a right angle. Keep that sum when moving a part along the syringe. The
        // liquid stops at (30, 34), which leaves the upper barrel empty.
        Add("WolfVaccine", new[]
        {
            Line(14f, o, P(14f, 50f), P(42f, 22f)),
            Line(9f, IconPalette.Ice, P(14f, 50f), P(42f, 22f)),
            Line(5f, IconPalette.Green, P(17f, 47f), P(30f, 34f)),
            Line(3f, IconPalette.GreyDark, P(42f, 22f), P(56f, 8f)),
            Line(6f, o, P(6f, 46f), P(18f, 58f)),
            Line(6f, o, P(10f, 54f), P(4f, 60f)),
        });
        // Flame points sit on a disc, as in the water drop, with the base four units above its
        // centre.
        Add("DragonFireBall", new[]
        {
            Fill(o, P(12f, 36f), P(22f, 4f), P(30f, 20f), P(38f, 2f), P(52f, 36f)),
            Disc(32f, 40f, 20f, o),
            Fill(IconPalette.Orange, P(16f, 36f), P(23f, 10f), P(30f, 24f), P(38f, 8f), P(48f, 36f)),
            Disc(32f, 40f, 16f, IconPalette.Orange),
            Disc(32f, 42f, 9f, IconPalette.Gold),
        });
        // Shaft and knobs are outlined first and whitened afterwards, so the white runs through
        // the joints. Outlining each knob just before its fill would cut dark arcs into the shaft.
        Add("DragonBone", new[]
        {
            Line(12f, o, P(16f, 48f), P(48f, 16f)),
            Disc(12f, 44f, 8f, o), Disc(20f, 52f, 8f, o), Disc(44f, 12f, 8f, o), Disc(52f, 20f, 8f, o),
            Line(7f, IconPalette.White, P(16f, 48f), P(48f, 16f)),
            Disc(12f, 44f, 5f, IconPalette.White), Disc(20f, 52f, 5f, IconPalette.White),
            Disc(44f, 12f, 5f, IconPalette.White), Disc(52f, 20f, 5f, IconPalette.White),
        });
        // The slit pupil is a 6 by 20 ellipse centred on the iris, and the shine comes last so it
        // lies over both.
        Add("IguanaEye", new[]
        {
            SpriteShape.Ellipse(P(4f, 14f), P(56f, 36f), o),
            SpriteShape.Ellipse(P(8f, 18f), P(48f, 28f), IconPalette.White),
            Disc(32f, 32f, 12f, IconPalette.Green),
            SpriteShape.Ellipse(P(29f, 22f), P(6f, 20f), o),
            Disc(36f, 27f, 3f, IconPalette.Shine),
        });
        // The thread starts at the centre of the needle's eye, (47, 14), and is drawn last so that
        // it passes in front.
        Add("IguanaNeedleAndThread", new[]
        {
            Line(6f, o, P(12f, 54f), P(50f, 10f)),
            Line(3f, IconPalette.Grey, P(12f, 54f), P(50f, 10f)),
            SpriteShape.Ring(P(47f, 14f), 3.5f, 1.5f, o),
            Line(3f, IconPalette.Red, P(47f, 14f), P(56f, 24f), P(52f, 40f), P(40f, 48f), P(30f, 58f)),
        });
    }

    /// <summary>
    /// Builds a heart in three layers, outline, edge and face, each made of two discs for the lobes
    /// and a triangle for the point. Offsets are fixed, so cx and cy move the heart but do not
    /// scale it. For a centre of (32, 33) the three points end at y 58, 53 and 48.
    /// </summary>
    private static IEnumerable<SpriteShape> HeartShapes(float cx, float cy, Color face, Color edge)
    {
        yield return Disc(cx - 11f, cy - 8f, 15f, o);
        yield return Disc(cx + 11f, cy - 8f, 15f, o);
        yield return Fill(o, P(cx - 25f, cy - 2f), P(cx + 25f, cy - 2f), P(cx, cy + 25f));
        // Same centres as the outline lobes with a radius 3.5 smaller, which is the width of
        // outline left showing.
        yield return Disc(cx - 11f, cy - 8f, 11.5f, edge);
        yield return Disc(cx + 11f, cy - 8f, 11.5f, edge);
        yield return Fill(edge, P(cx - 21.5f, cy - 3f), P(cx + 21.5f, cy - 3f), P(cx, cy + 20f));
        // The face lobes are raised 1.5 units, so more of the darker edge shows below than above.
        yield return Disc(cx - 11f, cy - 9.5f, 9f, face);
        yield return Disc(cx + 11f, cy - 9.5f, 9f, face);
        yield return Fill(face, P(cx - 19f, cy - 5f), P(cx + 19f, cy - 5f), P(cx, cy + 15f));
        yield return Disc(cx - 14f, cy - 13f, 3.5f, IconPalette.Shine);
    }
}
