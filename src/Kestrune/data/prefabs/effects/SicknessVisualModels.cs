/*
 * Registers a prefab template for each sickness look, pairing a visual object with an optional
 * body material. RegisterAll calls Add once per look; Add stores the material and then hands
 * PrefabRegistry a builder, which makes particles and props, enlarges the particles and passes the
 * finished object to SicknessLooks.Attach. The materials sit in a State taken from the current
 * host and keyed by look name, so until RegisterAll has run for a host, SickMaterial returns null
 * there. Solid props such as hats and the ice block are built switched off.
 */
using System.Numerics;
using Kestrune.Engine;
using static Kestrune.EffectKit;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>
/// The looks of sickness: pooled visual objects attached under a sick creature. Each carries its
/// particle system ("Particles") and, for some, a hat or an ice block; <see cref="SickMaterial"/> gives
/// the body material a look puts on the creature.
/// </summary>
public static class SicknessVisualModels
{
    public const string PARTICLES = "Particles";
    /// <summary>
    /// Shared name of the prop on a look, whatever its shape: ash pile, thermometer, ice pack and
    /// also the leg cast use it. The sausage prop has a name of its own and is not found under this
    /// one.
    /// </summary>
    public const string HAT = "Hat";
    public const string ICE = "Ice";

    /// <summary>The host's body materials of the looks, filled when the templates are registered.</summary>
    private sealed class State
    {
        /// <summary>
        /// Ordinal keys make look names case-sensitive. A look registered without a body colour has
        /// no entry, which is how SickMaterial comes to answer null for it.
        /// </summary>
        public readonly Dictionary<string, Material> SickMaterials = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Looked up again on each access rather than kept in a static field, so materials follow the
    /// current host. Nothing here creates a State; Get has to supply it.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The body material of a look (outlined, like the healthy one), or null for looks that keep the body's own.</summary>
    public static Material? SickMaterial(string visual) => S.SickMaterials.TryGetValue(visual, out var m) ? m : null;

    /// <summary>
    /// The names are the keys for both the prefab and its material, so renaming one changes both
    /// lookups. A null colour means that the creature keeps its own body material and only the
    /// attached object shows the sickness.
    /// </summary>
    public static void RegisterAll()
    {
        Add("DirtSickness_01", Color.FromBytes(150, 120, 90), root => Motes(root, Color.FromBytes(120, 90, 60)));
        Add("DirtSickness_02", Color.FromBytes(130, 110, 100), root => Motes(root, Color.FromBytes(90, 80, 70)));
        Add("DirtSickness_03", Color.FromBytes(170, 140, 100), root => Motes(root, Color.FromBytes(140, 110, 70)));
        Add("InfectionSickness_01", Color.FromBytes(150, 210, 110), root => Bubbles(root, Color.FromBytes(140, 230, 100)));
        Add("InfectionSickness_02", Color.FromBytes(190, 220, 120), root => Bubbles(root, Color.FromBytes(200, 240, 110)));
        Add("InfectionSickness_03", Color.FromBytes(120, 200, 150), root => Bubbles(root, Color.FromBytes(110, 220, 170)));
        Add("WoundSickness_01", null, root => Drips(root, Color.FromBytes(230, 70, 70)));
        Add("WoundSickness_02", null, root => Drips(root, Color.FromBytes(250, 110, 90)));
        Add("TamporaSmallpoxSickness_01", Color.FromBytes(255, 170, 170), root => Motes(root, Color.FromBytes(255, 110, 130)));
        Add("TamporaSmallpoxSickness_02", Color.FromBytes(255, 190, 160), root => Motes(root, Color.FromBytes(240, 120, 100)));
        Add("WingLossSickness_01", null, root => Feathers(root));
        Add("DirtWithHatSickness_01", Color.FromBytes(160, 160, 165), root => { Motes(root, Color.FromBytes(110, 110, 115)); AshHat(root); });
        Add("DirtWithHatSickness_02", Color.FromBytes(140, 140, 150), root => { Motes(root, Color.FromBytes(90, 90, 100)); AshHat(root); });
        Add("InfectionWithHatSickness_01", Color.FromBytes(255, 170, 150), root => { Steam(root); ThermometerHat(root); });
        Add("InfectionWithHatSickness_02", Color.FromBytes(255, 150, 130), root => { Steam(root); IcePackHat(root); });
        Add("IceSickness_01", Color.FromBytes(180, 220, 245), root => { Snow(root); IceBlock(root); });
        Add("FaintingSickness_01", null, root => Dizzy(root, Palette.Yellow));
        Add("PigBoneSickness_01", null, root => { Dizzy(root, Palette.White); Cast(root); });
        Add("SatietySickness_01", Color.FromBytes(190, 230, 120), root => Bubbles(root, Color.FromBytes(170, 230, 90)));
        Add("BurningRockSickness_01", null, root => Embers(root));
        Add("ColorLossSickness_01", null, root => Motes(root, Color.FromBytes(200, 200, 200)));
        Add("ColorChangingSickness_01", Color.FromBytes(240, 240, 240), root => Shimmer(root));
        // This look makes no particle stream, so it has no PARTICLES child and MakeReadable finds
        // nothing to enlarge.
        Add("SausageLossSickness_01", null, root => SausageHat(root));
    }

    /// <summary>
    /// Ties one name to a material and a builder. Adding the same name twice overwrites the
    /// material, but a second call with a null body leaves the earlier material in place.
    /// </summary>
    private static void Add(string name, Color? body, Action<SceneObject> build)
    {
        if (body.HasValue)
            S.SickMaterials[name] = Materials.Get(body.Value, MaterialLook.Outlined);
        // The material is stored before this registration, so the builder finds it however early
        // it runs. SickMaterial is called inside the builder and therefore reads the host that is
        // current at that moment.
        PrefabRegistry.Register(name, root =>
        {
            build(root);
            // Has to follow build, because it only reaches particle systems that already exist
            // under the root.
            MakeReadable(root);
            SicknessLooks.Attach(root, name, SickMaterial(name));
        }, active: false);
    }

    /// <summary>From the game camera a creature is a hundred pixels tall: marks drawn to the creature's scale vanish, so they are drawn bigger.</summary>
    public const float MARK_SCALE = 1.8f;

    /// <summary>
    /// Scales both ends of the start size, so the spread grows in proportion: motes of 0.1 to 0.18
    /// become 0.18 to 0.324. It multiplies the value in place, so a second run on the same object
    /// would enlarge the marks again, to 3.24 times.
    /// </summary>
    private static void MakeReadable(SceneObject root)
    {
        // Inactive children are included so that a stream placed under a hidden prop would be
        // enlarged too.
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            ps.StartSize = new FloatRange(ps.StartSize.Min * MARK_SCALE, ps.StartSize.Max * MARK_SCALE);
    }

    // The body cycles through colours; sparks in two of them say so even before the first change.
    private static void Shimmer(SceneObject root) =>
        Stream(root, PARTICLES, 6f, GameIcons.PARTICLE_SPARK, Palette.Pink, Palette.Blue, speed: new FloatRange(0.4f, 0.8f), size: new FloatRange(0.14f, 0.22f), shape: ParticleShape.Sphere, radius: 0.45f, position: V(0f, 0.9f, 0f));

    /// <summary>
    /// Sizes here and in the other stream helpers are given before MARK_SCALE is applied. Arguments
    /// left out, such as speed here, fall to the defaults of Stream.
    /// </summary>
    private static void Motes(SceneObject root, Color color) =>
        Stream(root, PARTICLES, 8f, GameIcons.PARTICLE_PUFF, color, size: new FloatRange(0.1f, 0.18f), shape: ParticleShape.Hemisphere, radius: 0.4f, position: V(0f, 0.6f, 0f));

    private static void Bubbles(SceneObject root, Color color) =>
        Stream(root, PARTICLES, 6f, GameIcons.PARTICLE_BUBBLE, color, speed: new FloatRange(0.5f, 0.9f), size: new FloatRange(0.12f, 0.24f), radius: 0.35f, position: V(0f, 0.8f, 0f));

    private static void Drips(SceneObject root, Color color) =>
        Stream(root, PARTICLES, 4f, GameIcons.PARTICLE_DROP, color, speed: new FloatRange(0.2f, 0.4f), size: new FloatRange(0.1f, 0.16f), shape: ParticleShape.Sphere, gravity: 0.4f, radius: 0.3f, position: V(0f, 0.8f, 0f));

    private static void Feathers(SceneObject root) =>
        Stream(root, PARTICLES, 3f, GameIcons.PARTICLE_CONFETTI, Palette.Purple, Palette.Pink, speed: new FloatRange(0.3f, 0.6f), size: new FloatRange(0.12f, 0.2f), shape: ParticleShape.Sphere, gravity: 0.1f, position: V(0f, 1f, 0f));

    /// <summary>
    /// The fourth colour byte, 180 of 255, makes the puffs about 70% opaque. They start at height
    /// 1.2, the same height as the hats this stream is combined with.
    /// </summary>
    private static void Steam(SceneObject root) =>
        Stream(root, PARTICLES, 5f, GameIcons.PARTICLE_PUFF, Color.FromBytes(255, 255, 255, 180), speed: new FloatRange(0.5f, 0.8f), size: new FloatRange(0.15f, 0.3f), radius: 0.2f, position: V(0f, 1.2f, 0f));

    private static void Snow(SceneObject root) =>
        Stream(root, PARTICLES, 5f, GameIcons.PARTICLE_SNOW, Palette.White, speed: new FloatRange(0.2f, 0.4f), size: new FloatRange(0.12f, 0.2f), shape: ParticleShape.Sphere, gravity: 0.05f, radius: 0.6f, position: V(0f, 0.8f, 0f));

    private static void Embers(SceneObject root) =>
        Stream(root, PARTICLES, 10f, GameIcons.PARTICLE_FLAME, Palette.Orange, Palette.Yellow, speed: new FloatRange(0.6f, 1.2f), size: new FloatRange(0.12f, 0.25f), radius: 0.35f, position: V(0f, 0.9f, 0f));

    /// <summary>
    /// Sparks leave a flat circle at head height, and the drag set afterwards on the returned
    /// system slows them, so they linger near the ring instead of streaming away.
    /// </summary>
    private static void Dizzy(SceneObject root, Color color)
    {
        var stars = Stream(root, PARTICLES, 4f, GameIcons.PARTICLE_SPARK, color, speed: new FloatRange(0.6f, 0.8f), size: new FloatRange(0.2f, 0.3f), shape: ParticleShape.Circle, radius: 0.3f, position: V(0f, 1.2f, 0f));
        stars.Drag = 0.9f;
    }

    private static void AshHat(SceneObject root)
    {
        var hat = Pivot(root, HAT, V(0f, 1.2f, 0f));
        Ball(hat, "Ash Pile", Vector3.Zero, V(0.5f, 0.25f, 0.5f), Color.FromBytes(120, 120, 125), MaterialLook.Outlined);
        Ball(hat, "Ash Top", V(0.05f, 0.12f, 0f), V(0.25f, 0.16f, 0.25f), Color.FromBytes(150, 150, 155), MaterialLook.Outlined);
        hat.SetActive(false);
    }

    /// <summary>
    /// The whole prop leans 30 degrees through its pivot, so the parts are laid out upright. The
    /// glass is 0.4 tall around the pivot, which puts its lower end at -0.2, exactly where the bulb
    /// is centred.
    /// </summary>
    private static void ThermometerHat(SceneObject root)
    {
        var hat = Pivot(root, HAT, V(0f, 1.2f, 0.2f), V(0f, 0f, 30f));
        Tube(hat, "Glass", Vector3.Zero, V(0.07f, 0.4f, 0.07f), Palette.White, MaterialLook.Outlined);
        Ball(hat, "Bulb", V(0f, -0.2f, 0f), V(0.1f, 0.1f, 0.1f), Palette.Red);
        Tube(hat, "Mercury", V(0f, -0.05f, 0.02f), V(0.03f, 0.26f, 0.03f), Palette.Red, MaterialLook.Unlit);
        hat.SetActive(false);
    }

    private static void IcePackHat(SceneObject root)
    {
        var hat = Pivot(root, HAT, V(0f, 1.2f, 0f));
        Ball(hat, "Pack", Vector3.Zero, V(0.5f, 0.18f, 0.4f), Palette.MedicalBlue, MaterialLook.Outlined);
        Tube(hat, "Cap", V(0f, 0.1f, 0f), V(0.12f, 0.08f, 0.12f), Palette.White);
        hat.SetActive(false);
    }

    private static void SausageHat(SceneObject root)
    {
        // The lost sausage, put back on the creature once it is cured.
        var hat = Pivot(root, "Sausage Hat", V(0f, 0.78f, -0.28f));
        // The pill is 0.34 long on its Y axis; the 90 degree turn about Z lays it across the
        // creature, along X.
        Pill(hat, "Sausage", Vector3.Zero, V(0.16f, 0.34f, 0.16f), Palette.Brown, MaterialLook.Outlined, V(0f, 0f, 90f));
        hat.SetActive(false);
    }

    private static void IceBlock(SceneObject root)
    {
        var ice = Pivot(root, ICE, V(0f, 0.6f, 0f));
        // Centred on a pivot at 0.6 and 1.3 tall, the block runs from -0.05 to 1.25, so its bottom
        // edge dips just below the ground. The 8 degree turn is on this box alone and does not
        // carry the shine with it.
        Box(ice, "Block", Vector3.Zero, V(1.3f, 1.3f, 1.5f), Color.FromBytes(190, 235, 255, 140), MaterialLook.Glass, V(0f, 8f, 0f));
        Box(ice, "Shine", V(-0.35f, 0.4f, 0.76f), V(0.3f, 0.06f, 0.02f), Palette.White, MaterialLook.Unlit);
        ice.SetActive(false);
    }

    /// <summary>
    /// Sits low and to one side, yet takes the HAT name, so code that looks up that child handles
    /// it like the other props.
    /// </summary>
    private static void Cast(SceneObject root)
    {
        var hat = Pivot(root, HAT, V(0.2f, 0.25f, 0.3f));
        Tube(hat, "Cast", Vector3.Zero, V(0.22f, 0.3f, 0.22f), Palette.White, MaterialLook.Outlined);
        hat.SetActive(false);
    }
}
