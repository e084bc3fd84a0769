using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The effect templates the effects asset names: particle bursts and the floating texts.</summary>
public static class EffectModels
{
    public const string TABLE_CONFETTI = "Table Confetti";
    public const string HEART = "Heart";
    public const string HEART_TRAIL = "Heart Trail";
    public const string FLOATING_TEXT_MONEY = "Floating Text Money";
    public const string FLOATING_TEXT_MAX = "Floating Text Max";

    [PrefabBuilder(TABLE_CONFETTI, Active = false)]
    public static void TableConfetti(SceneObject root)
    {
        var ps = Burst(root, 40, new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.7f, 1f));
        ps.StartSpeed = new FloatRange(4f, 8f);
        ps.GravityModifier = 1f;
        ps.ShapeAngle = 35f;
    }

    [PrefabBuilder(HEART, Active = false)]
    public static void Heart(SceneObject root)
    {
        var ps = Burst(root, 8, new Color(1f, 0.35f, 0.5f), null);
        ps.StartSpeed = new FloatRange(1.5f, 2.5f);
        ps.GravityModifier = -0.2f;
        ps.SpriteName = GameIcons.LEVEL_STAR;
    }

    [PrefabBuilder(HEART_TRAIL, Active = false)]
    public static void HeartTrail(SceneObject root)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 6f;
        ps.StartLifetime = new FloatRange(0.6f, 0.9f);
        ps.StartSpeed = new FloatRange(0.5f, 1f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.StartColor = new Color(1f, 0.4f, 0.55f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.4f;
        trail.StartColor = new Color(1f, 0.6f, 0.7f);
        root.AddComponent<TrailParticleBehaviour>().trails = new[] { trail };
    }

    [PrefabBuilder(FLOATING_TEXT_MONEY, Active = false)]
    public static void FloatingTextMoney(SceneObject root) => FloatingText(root, new Color(0.45f, 0.95f, 0.4f));

    [PrefabBuilder(FLOATING_TEXT_MAX, Active = false)]
    public static void FloatingTextMax(SceneObject root) => FloatingText(root, new Color(1f, 0.4f, 0.3f));

    private static void FloatingText(SceneObject root, Color color)
    {
        var text = root.AddComponent<WorldText>();
        text.FontSize = 1.2f;
        text.Color = color;
        var behaviour = root.AddComponent<FloatingTextBehaviour>();
        behaviour.floatingText = text;
        behaviour.offset = new Vector3(0f, 2.5f, 0f);
        behaviour.time = 1.1f;
        behaviour.easing = Ease.Type.SineOut;
        behaviour.scaleTime = 0.35f;
        behaviour.scaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
    }

    private static ParticleSystem Burst(SceneObject root, int count, Color color, Color? colorMax)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        ps.StartLifetime = new FloatRange(0.8f, 1.2f);
        ps.StartSize = new FloatRange(0.15f, 0.3f);
        ps.StartColor = color;
        ps.StartColorMax = colorMax;
        ps.Shape = ParticleShape.Cone;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
