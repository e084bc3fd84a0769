using Kestrune.Engine;

namespace Kestrune;

/// <summary>Extra behaviour of an effect template, told when the effect starts and when it is retired.</summary>
public abstract class ParticleBehaviour : Behaviour
{
    public abstract void OnParticleActivated();

    public abstract void OnParticleDisabled();
}
