using System.Numerics;

namespace Kestrune.Engine;

/// <summary>A light the backend shades with; directional lights shine along the object's forward.</summary>
public sealed class Light : Behaviour
{
    private float intensity = 1f;
    private float range = 10f;

    /// <summary>The enabled lights of one host.</summary>
    private sealed class State
    {
        public readonly List<Light> Live = new(4);
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Every enabled light.</summary>
    public static IReadOnlyList<Light> AllLights => S.Live;

    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Reach of a point light in world units.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? MathF.Max(0.01f, value) : 10f;
    }

    /// <summary>The direction the light travels (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => S.Live.Add(this);

    protected internal override void OnDisable() => S.Live.Remove(this);
}
