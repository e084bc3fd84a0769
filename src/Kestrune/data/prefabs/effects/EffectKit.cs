using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Helpers for particle templates: a named child with a configured particle system.</summary>
internal static class EffectKit
{
    private const float SIZE_SCALE = 1.5f;

    /// <summary>A one-shot burst that plays when its object becomes active.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, int count, string sprite, Color color, Color? colorMax = null,
        FloatRange? lifetime = null, FloatRange? speed = null, FloatRange? size = null, ParticleShape shape = ParticleShape.Hemisphere,
        float gravity = 0.6f, float radius = 0.3f, Vector3? position = null)
    {
        var ps = System(parent, name, sprite, color, colorMax, lifetime ?? new FloatRange(0.6f, 1f), speed ?? new FloatRange(2f, 4f), size ?? new FloatRange(0.15f, 0.3f), shape, gravity, radius, position);
        ps.Loop = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        return ps;
    }

    /// <summary>A looping stream (sickness looks, trails of hearts).</summary>
    public static ParticleSystem Stream(SceneObject parent, string name, float rate, string sprite, Color color, Color? colorMax = null,
        FloatRange? lifetime = null, FloatRange? speed = null, FloatRange? size = null, ParticleShape shape = ParticleShape.Cone,
        float gravity = 0f, float radius = 0.25f, Vector3? position = null)
    {
        var ps = System(parent, name, sprite, color, colorMax, lifetime ?? new FloatRange(0.8f, 1.2f), speed ?? new FloatRange(0.4f, 0.8f), size ?? new FloatRange(0.12f, 0.22f), shape, gravity, radius, position);
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        return ps;
    }

    private static ParticleSystem System(SceneObject parent, string name, string sprite, Color color, Color? colorMax, FloatRange lifetime, FloatRange speed,
        FloatRange size, ParticleShape shape, float gravity, float radius, Vector3? position)
    {
        var o = ModelKit.Pivot(parent, name, position ?? Vector3.Zero);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SpriteName = sprite;
        ps.StartColor = color;
        ps.StartColorMax = colorMax;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        // The game camera looks down from high above, so particles are drawn half as large again as authored.
        ps.StartSize = new FloatRange(size.Min * SIZE_SCALE, size.Max * SIZE_SCALE);
        ps.Shape = shape;
        ps.ShapeRadius = radius;
        ps.ShapeAngle = 25f;
        ps.GravityModifier = gravity;
        ps.Drag = 0.4f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = 200;
        // The particles controller plays effects when it takes them from their pool.
        ps.PlayOnAwake = false;
        ps.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.6f, 4f, 4f), new Keyframe(0.25f, 1f), new Keyframe(1f, 0f));
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return ps;
    }
}
