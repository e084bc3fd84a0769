using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The particle reference load: ten fountains of 200 live particles each (2,000 in all), with gravity,
/// drag, size and colour over life, half of them in world space.
/// </summary>
public static class ParticleScene
{
    public const int SYSTEMS = 10;
    public const float RATE = 100f;
    public const float LIFETIME = 2f;

    /// <summary>Builds the fountains on the current host and returns them.</summary>
    public static ParticleSystem[] Build()
    {
        var systems = new ParticleSystem[SYSTEMS];
        var size = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.2f);
        var fade = new ColorGradient((0f, Color.White), (0.7f, Color.Yellow), (1f, Color.Red.WithAlpha(0f)));
        for (var i = 0; i < SYSTEMS; i++)
        {
            var obj = SceneObject.CreateInactive("Fountain " + i);
            obj.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            var p = obj.AddComponent<ParticleSystem>();
            p.RateOverTime = RATE;
            p.StartLifetime = LIFETIME;
            p.StartSpeed = new FloatRange(3f, 5f);
            p.StartSize = new FloatRange(0.1f, 0.3f);
            p.GravityModifier = 0.5f;
            p.Drag = 0.1f;
            p.SizeOverLifetime = size;
            p.ColorOverLifetime = fade;
            p.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            p.MaxParticles = 400;
            obj.SetActive(true);
            systems[i] = p;
        }
        return systems;
    }

    /// <summary>Live particles over all systems.</summary>
    public static int Count(ParticleSystem[] systems)
    {
        var n = 0;
        foreach (var s in systems)
            n += s.ParticleCount;
        return n;
    }
}
