using Kestrune.Engine;

namespace Kestrune;

/// <summary>An effect with trails, which are wiped when it is retired so a reuse starts clean.</summary>
public sealed class TrailParticleBehaviour : ParticleBehaviour
{
    public TrailRenderer[] trails = Array.Empty<TrailRenderer>();

    public override void OnParticleActivated()
    {
    }

    public override void OnParticleDisabled()
    {
        foreach (var trail in trails)
            trail?.Clear();
    }
}
