/*
 * Registers the white sprites for particle effects, keyed by the constants declared here. Colour
 * comes from tinting, so shapes differ only in alpha, and overlapping translucent ones build up
 * towards a solid core. RegisterAll runs the method with the other icon groups.
 */
using Kestrune.Engine;
using static Kestrune.IconShapes;

namespace Kestrune;

public static partial class GameIcons
{
    public const string PARTICLE_SPARK = "Particle Spark";
    public const string PARTICLE_CONFETTI = "Particle Confetti";
    public const string PARTICLE_BUBBLE = "Particle Bubble";
    public const string PARTICLE_PUFF = "Particle Puff";
    public const string PARTICLE_DROP = "Particle Drop";
    public const string PARTICLE_FLAME = "Particle Flame";
    public const string PARTICLE_SNOW = "Particle Snow";
    public const string PARTICLE_HEART = "Particle Heart";

    // Particles are tinted by their system, so they are drawn white (with soft edges where it helps).
    private static void RegisterParticles()
    {
        var w = IconPalette.White;
        // Eight points alternate between 30 and about 8.5 units from the centre, which gives four
        // thin rays.
        Add(PARTICLE_SPARK, new[]
        {
            Fill(w, P(32f, 2f), P(38f, 26f), P(62f, 32f), P(38f, 38f), P(32f, 62f), P(26f, 38f), P(2f, 32f), P(26f, 26f)),
        });
        Add(PARTICLE_CONFETTI, new[] { Rounded(14f, 22f, 36f, 20f, 4f, w) });
        Add(PARTICLE_BUBBLE, new[]
        {
            Disc(32f, 32f, 28f, w.WithAlpha(0.25f)),
            SpriteShape.Ring(P(32f, 32f), 26f, 5f, w),
            Disc(22f, 22f, 6f, w),
        });
        // Discs shrink as their alpha rises, so the puff fades outward in three steps.
        Add(PARTICLE_PUFF, new[]
        {
            Disc(32f, 32f, 30f, w.WithAlpha(0.25f)),
            Disc(32f, 32f, 22f, w.WithAlpha(0.5f)),
            Disc(32f, 32f, 14f, w),
        });
        Add(PARTICLE_DROP, new[]
        {
            Fill(w, P(32f, 4f), P(48f, 36f), P(16f, 36f)),
            Disc(32f, 40f, 17f, w),
        });
        // Triangle and disc are both translucent, so their overlap is denser than either alone;
        // the opaque disc comes last as the bright core.
        Add(PARTICLE_FLAME, new[]
        {
            Fill(w.WithAlpha(0.6f), P(32f, 2f), P(52f, 40f), P(12f, 40f)),
            Disc(32f, 42f, 20f, w.WithAlpha(0.6f)),
            Disc(32f, 44f, 12f, w),
        });
        // The three strokes share the midpoint (32, 32), which yields six arms.
        Add(PARTICLE_SNOW, new[]
        {
            Line(5f, w, P(32f, 4f), P(32f, 60f)),
            Line(5f, w, P(8f, 18f), P(56f, 46f)),
            Line(5f, w, P(8f, 46f), P(56f, 18f)),
            Disc(32f, 32f, 6f, w),
        });
        Add(PARTICLE_HEART, new[]
        {
            Disc(21f, 24f, 13f, w),
            Disc(43f, 24f, 13f, w),
            Fill(w, P(9f, 28f), P(55f, 28f), P(32f, 56f)),
        });
    }
}
