/*
 * Defines the game's effect templates and registers them by name with PrefabRegistry. RegisterAll
 * pairs each name with a builder that receives an empty root and fills it with particle systems, a
 * trail or floating text; the two tables above it produce one template per sickness and one per
 * currency. The particle builders go through EffectKit's Burst and Stream, which set common
 * defaults, and then override single properties on the returned system. Those overrides must come
 * after the call, or the defaults would replace them. Sizes passed to EffectKit are multiplied by
 * 1.5 there, while a StartSize set directly would not be.
 */
using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.EffectKit;

namespace Kestrune;

/// <summary>
/// The game's particle effects: confetti for purchases, hearts when a creature goes home, a cure burst
/// per sickness, money pick-up, step dust and one paying effect per currency.
/// </summary>
public static class EffectModels
{
    /// <summary>
    /// These names are the registry keys, so code that asks for an effect must use the same text.
    /// </summary>
    public const string TABLE_CONFETTI = "Table Confetti";
    public const string HEART = "Heart";
    public const string HEART_TRAIL = "Heart Trail";
    public const string MONEY_PICK_UP = "Money Pick Up";
    public const string STEP_DUST = "Step Dust";
    /// <summary>
    /// Appended to a sickness name to form the key: "Cold" becomes "Cold_CureParticle". The two
    /// suffixes differ in style, as the pay one starts with a space.
    /// </summary>
    public const string CURE_SUFFIX = "_CureParticle";
    public const string PAY_SUFFIX = " Pay Particle";
    public const string FLOATING_TEXT_MONEY = "Floating Text Money";
    public const string FLOATING_TEXT_MAX = "Floating Text Max";

    /// <summary>
    /// Warm off-white shared by the confetti sparkles and, as the second colour, by the cure burst.
    /// </summary>
    private static readonly Color Sparkle = Color.FromBytes(255, 250, 220);

    /// <summary>The cure colour of each sickness (its burst, and the motes of its look).</summary>
    public static readonly ImmutableArray<(string Sickness, Color Color)> CureColors =
    [
        ("SausageLoss", Color.FromBytes(220, 140, 90)), ("TamporaSmallpox", Color.FromBytes(255, 120, 140)),
        ("GreenVirus", Color.FromBytes(120, 230, 110)), ("Ash", Color.FromBytes(190, 190, 200)),
        ("Crack", Color.FromBytes(200, 180, 150)), ("BurningRock", Color.FromBytes(255, 140, 50)),
        ("WingLoss", Color.FromBytes(200, 150, 255)), ("Nausea", Color.FromBytes(170, 230, 90)),
        ("NoseInfection", Color.FromBytes(255, 160, 190)), ("PigBoneCrack", Color.FromBytes(250, 250, 240)),
        ("Cold", Color.FromBytes(170, 230, 255)), ("PhoenixWound", Color.FromBytes(255, 110, 90)),
        ("HighTemperature", Color.FromBytes(255, 90, 70)), ("GazerColorLoss", Color.FromBytes(255, 210, 90)),
        ("HeartStop", Color.FromBytes(255, 80, 110)), ("WolfSmallpox", Color.FromBytes(230, 170, 120)),
        ("DragonColorLoss", Color.FromBytes(150, 200, 255)), ("DragonBoneCrack", Color.FromBytes(245, 240, 225)),
        ("EyeInfection", Color.FromBytes(140, 240, 200)), ("IguanaWound", Color.FromBytes(255, 120, 120)),
    ];

    /// <summary>
    /// Currency forms the template name and Sprite picks the particle image. White is a neutral
    /// tint, so the icons keep their own colours.
    /// </summary>
    private static readonly ImmutableArray<(string Currency, string Sprite, Color Color)> Currencies =
    [
        ("Money", "Money", Color.White), ("Xp", "Xp", Color.White), ("Token", "Token", Color.White), ("Gem", "Gem", Color.White),
    ];

    /// <summary>Registers every effect template.</summary>
    public static void RegisterAll()
    {
        // All templates are registered with active: false; EffectKit also turns PlayOnAwake off,
        // so playing them is left to whoever takes them out.
        PrefabRegistry.Register(TABLE_CONFETTI, TableConfetti, active: false);
        PrefabRegistry.Register(HEART, Heart, active: false);
        PrefabRegistry.Register(HEART_TRAIL, HeartTrail, active: false);
        PrefabRegistry.Register(MONEY_PICK_UP, MoneyPickUp, active: false);
        PrefabRegistry.Register(STEP_DUST, StepDust, active: false);
        // The loop variables are new on each pass, so each lambda keeps its own sickness colour
        // even though the builder may run much later.
        foreach (var (sickness, color) in CureColors)
            PrefabRegistry.Register(sickness + CURE_SUFFIX, root => Cure(root, color), active: false);
        // Gives names such as "Gem Pay Particle"; one builder serves them all, with only sprite
        // and tint changing.
        foreach (var (currency, sprite, color) in Currencies)
            PrefabRegistry.Register(currency + PAY_SUFFIX, root => Pay(root, sprite, color), active: false);
        // Both texts share one builder and differ only in colour: green for money, red for the
        // maximum.
        PrefabRegistry.Register(FLOATING_TEXT_MONEY, root => FloatingText(root, new Color(0.45f, 0.95f, 0.4f)), active: false);
        PrefabRegistry.Register(FLOATING_TEXT_MAX, root => FloatingText(root, new Color(1f, 0.4f, 0.3f)), active: false);
    }

    private static void FloatingText(SceneObject root, Color color)
    {
        // Only the look is set here; the wording has to be supplied when the text is shown.
        var text = root.AddComponent<WorldText>();
        text.FontSize = 1.2f;
        text.Color = color;
        text.OutlineColor = Palette.Ink;
        var behaviour = root.AddComponent<FloatingTextBehaviour>();
        // The behaviour is handed the text component directly, so the text has to be created
        // first.
        behaviour.floatingText = text;
        behaviour.offset = new Vector3(0f, 2.5f, 0f);
        behaviour.time = 1.1f;
        behaviour.easing = Ease.Type.SineOut;
        behaviour.scaleTime = 0.35f;
        // The scale grows from 0, overshoots to 1.15 at 0.7 of the curve and settles at 1, which
        // gives a small pop.
        behaviour.scaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
    }

    private static void TableConfetti(SceneObject root)
    {
        // Three systems, so the confetti comes in three colours.
        var main = Burst(root, "Confetti Red", 18, GameIcons.PARTICLE_CONFETTI, Palette.Red, Palette.Pink, speed: new FloatRange(4f, 7f), shape: ParticleShape.Cone, gravity: 0.9f);
        // Widens the cone from EffectKit's 25 degrees, as for the other two colours, so the three
        // bursts spread alike.
        main.ShapeAngle = 35f;
        var yellow = Burst(root, "Confetti Yellow", 18, GameIcons.PARTICLE_CONFETTI, Palette.Yellow, Palette.Orange, speed: new FloatRange(4f, 7f), shape: ParticleShape.Cone, gravity: 0.9f);
        yellow.ShapeAngle = 35f;
        var blue = Burst(root, "Confetti Blue", 18, GameIcons.PARTICLE_CONFETTI, Palette.Blue, Palette.MedicalTeal, speed: new FloatRange(4f, 7f), shape: ParticleShape.Cone, gravity: 0.9f);
        blue.ShapeAngle = 35f;
        foreach (var ps in new[] { main, yellow, blue })
        {
            // Confetti lives longer than EffectKit's default of 0.6 to 1, and the duration of 2
            // stays above the longest life of 1.8. The sparkles below are not in this loop and
            // keep the defaults.
            ps.StartLifetime = new FloatRange(1.2f, 1.8f);
            ps.Duration = 2f;
        }
        Burst(root, "Sparkles", 10, GameIcons.PARTICLE_SPARK, Sparkle, speed: new FloatRange(1f, 2.5f), size: new FloatRange(0.2f, 0.35f), gravity: 0f);
    }

    private static void Heart(SceneObject root)
    {
        // Equal minimum and maximum values make the single heart the same each time. Its size of
        // 0.9 becomes 1.35 after EffectKit's scaling.
        var big = Burst(root, "Big Heart", 1, GameIcons.PARTICLE_HEART, Palette.Red, speed: new FloatRange(1.5f, 1.5f), size: new FloatRange(0.9f, 0.9f), shape: ParticleShape.Point, gravity: 0f, position: new Vector3(0f, 1.6f, 0f));
        big.StartLifetime = new FloatRange(1.2f, 1.2f);
        big.Shape = ParticleShape.Cone;
        // A cone with no opening angle sends the heart in one direction instead of spreading it.
        // At speed 1.5 for 1.2 seconds it covers at most 1.8 units, and less with drag.
        big.ShapeAngle = 0f;
        // Negative gravity makes the little hearts drift upwards.
        Burst(root, "Little Hearts", 8, GameIcons.PARTICLE_HEART, Palette.Pink, Palette.Red, speed: new FloatRange(1f, 2f), size: new FloatRange(0.18f, 0.3f), gravity: -0.1f, position: new Vector3(0f, 1.4f, 0f));
    }

    private static void HeartTrail(SceneObject root)
    {
        // The trail sits on its own child, raised 0.6 above the root, and follows as the root
        // moves.
        var trail = ModelKit.Pivot(root, "Trail", new Vector3(0f, 0.6f, 0f)).AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = Palette.Pink.WithAlpha(0.8f);
        trail.EndColor = Palette.Pink.WithAlpha(0f);
        // Unlike the bursts this loops until it is stopped. Six hearts a second living 0.8 to 1.2
        // seconds leave roughly five to seven in view, and world-space simulation lets them stay
        // behind a moving creature.
        Stream(root, "Hearts", 6f, GameIcons.PARTICLE_HEART, Palette.Pink, Palette.Red, speed: new FloatRange(0.4f, 0.8f), size: new FloatRange(0.15f, 0.25f), position: new Vector3(0f, 0.8f, 0f));
        // The trail is wiped when the effect goes back to its pool, so it does not streak across the map next time.
        root.AddComponent<TrailParticleBehaviour>().trails = new[] { trail };
    }

    private static void MoneyPickUp(SceneObject root)
    {
        // The coins fall under gravity while the glints, with none, hang around the same point.
        Burst(root, "Coins", 8, "Money", Color.White, speed: new FloatRange(2f, 3.5f), size: new FloatRange(0.3f, 0.4f), gravity: 0.8f, position: new Vector3(0f, 0.3f, 0f));
        Burst(root, "Glints", 6, GameIcons.PARTICLE_SPARK, Palette.Gold, speed: new FloatRange(1f, 2f), gravity: 0f, position: new Vector3(0f, 0.3f, 0f));
    }

    private static void StepDust(SceneObject root)
    {
        var puff = Burst(root, "Puff", 4, GameIcons.PARTICLE_PUFF, Color.FromBytes(235, 230, 225, 200), lifetime: new FloatRange(0.35f, 0.5f),
            speed: new FloatRange(0.4f, 0.9f), size: new FloatRange(0.15f, 0.25f), shape: ParticleShape.Circle, gravity: -0.05f, radius: 0.1f);
        // Replaces EffectKit's curve, which shrinks particles to nothing, so the dust spreads as
        // it fades. A puff authored at 0.2 is scaled to 0.3 and grows from 0.18 to 0.42.
        puff.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f);
    }

    private static void Cure(SceneObject root, Color color)
    {
        // Three bursts stacked by height make the cure: a ring at 0.3, the main burst at 0.8 and
        // stars at 1.2. Only the first two take the sickness colour; the stars are gold
        // throughout.
        Burst(root, "Burst", 16, GameIcons.PARTICLE_SPARK, color, Sparkle, speed: new FloatRange(2f, 4f), size: new FloatRange(0.2f, 0.4f), gravity: 0.2f, position: new Vector3(0f, 0.8f, 0f));
        var ring = Burst(root, "Ring", 14, GameIcons.PARTICLE_BUBBLE, color, lifetime: new FloatRange(0.5f, 0.7f), speed: new FloatRange(3f, 3.5f), size: new FloatRange(0.25f, 0.3f), shape: ParticleShape.Circle, gravity: 0f, radius: 0.2f, position: new Vector3(0f, 0.3f, 0f));
        // Twice EffectKit's drag of 0.4, so the fast ring slows soon after it opens.
        ring.Drag = 0.8f;
        Burst(root, "Stars", 5, GameIcons.PARTICLE_SPARK, Palette.Gold, speed: new FloatRange(1f, 2f), size: new FloatRange(0.3f, 0.45f), gravity: -0.2f, position: new Vector3(0f, 1.2f, 0f));
    }

    private static void Pay(SceneObject root, string sprite, Color color)
    {
        var icons = Burst(root, "Icons", 6, sprite, color, lifetime: new FloatRange(0.5f, 0.7f), speed: new FloatRange(2.5f, 3.5f), size: new FloatRange(0.35f, 0.45f), shape: ParticleShape.Cone, gravity: 1f);
        // Narrower than the default 25 degrees, so the icons leave in a tight fountain before full
        // gravity pulls them down.
        icons.ShapeAngle = 20f;
        Burst(root, "Glints", 4, GameIcons.PARTICLE_SPARK, Palette.Gold, speed: new FloatRange(1f, 2f), gravity: 0f);
    }
}
