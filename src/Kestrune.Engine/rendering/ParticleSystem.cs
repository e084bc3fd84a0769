using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A CPU particle effect: emission by rate and bursts from a shape, lifetime, speed, gravity, size and
/// colour over life, in local or world space. The backend draws the live particles as camera-facing
/// sprites from <see cref="Positions"/>, <see cref="Sizes"/> and <see cref="Colors"/>.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private float duration = 1f;
    private float startDelay;
    private FloatRange startLifetime = new(1f, 1f);
    private FloatRange startSpeed = new(2f, 2f);
    private FloatRange startSize = new(0.2f, 0.2f);
    private float gravityModifier;
    private float rateOverTime = 10f;
    private float shapeRadius = 0.5f;
    private float shapeAngle = 25f;
    private Vector3 shapeBoxSize = Vector3.One;
    private int maxParticles = 1000;
    private float simulationSpeed = 1f;
    private float drag;
    private List<ParticleBurst> bursts = new();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = Positive(value, 1f, 0.01f);
    }

    /// <summary>Starts the cycle again at its end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds after Play before the first particle.</summary>
    public float StartDelay
    {
        get => startDelay;
        set => startDelay = NonNegative(value);
    }

    /// <summary>Seconds a particle lives, picked per particle.</summary>
    public FloatRange StartLifetime
    {
        get => startLifetime;
        set
        {
            var r = value.NonNegative();
            startLifetime = new FloatRange(MathF.Max(r.Min, 0.001f), MathF.Max(r.Max, 0.001f));
        }
    }

    /// <summary>World units per second at birth, along the shape's direction.</summary>
    public FloatRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = new FloatRange(Finite(value.Min), Finite(value.Max));
    }

    /// <summary>Diameter at birth in world units.</summary>
    public FloatRange StartSize
    {
        get => startSize;
        set => startSize = value.NonNegative();
    }

    /// <summary>Colour at birth; with <see cref="StartColorMax"/> set, a random blend of the two.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color? StartColorMax { get; set; }

    /// <summary>Multiples of 9.81 units/s² pulling down (world −y).</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = Finite(value);
    }

    /// <summary>Fraction of speed lost per second, in [0, 1].</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles at most (1 to 100,000).</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 1, 100_000);
    }

    /// <summary>Multiplies the passage of time for this system.</summary>
    public float SimulationSpeed
    {
        get => simulationSpeed;
        set => simulationSpeed = NonNegative(value);
    }

    /// <summary>Runs on unscaled time (effects in menus while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = NonNegative(value);
    }

    /// <summary>Bursts of the cycle.</summary>
    public List<ParticleBurst> Bursts
    {
        get => bursts;
        set => bursts = value ?? new List<ParticleBurst>();
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = NonNegative(value);
    }

    /// <summary>Half-angle of the cone in degrees, in [0, 90].</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 90f) : 25f;
    }

    public Vector3 ShapeBoxSize
    {
        get => shapeBoxSize;
        set => shapeBoxSize = Vectors.IsFinite(value) ? Vector3.Abs(value) : Vector3.One;
    }

    /// <summary>Size multiplier over normalised age (null: constant).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over normalised age (null: constant).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Sprite of each particle in <see cref="SpriteLibrary"/>; null draws a soft round dot.</summary>
    public string? SpriteName { get; set; }

    public override Bounds LocalBounds
    {
        get
        {
            var reach = MathF.Max(MathF.Abs(startSpeed.Max), MathF.Abs(startSpeed.Min)) * startLifetime.Max + shapeRadius + startSize.Max;
            return new Bounds(Vector3.Zero, new Vector3(reach * 2f));
        }
    }

    private static float Positive(float v, float fallback, float min) => float.IsFinite(v) ? MathF.Max(min, v) : fallback;

    private static float NonNegative(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
