using Kestrune.Engine;

namespace Kestrune;

/// <summary>An authored particle effect: its name, template and pool.</summary>
public sealed class Particle
{
    public string particleName = string.Empty;
    public Prefab? particlePrefab;
    // The template carries a ParticleBehaviour to be told of activation and retirement.
    public bool specialBehaviour;
    [RuntimeState]
    public Pool? particlePool;
    [RuntimeState]
    public bool isInitialised;

    public Particle()
    {
    }

    public Particle(string particleName, Prefab? particlePrefab, bool specialBehaviour = false)
    {
        this.particleName = particleName;
        this.particlePrefab = particlePrefab;
        this.specialBehaviour = specialBehaviour;
    }

    public string ParticleName => particleName;

    public Prefab? ParticlePrefab => particlePrefab;

    public bool SpecialBehaviour => specialBehaviour;

    public Pool? ParticlePool => particlePool;

    /// <summary>Builds the pool once: named after the template, empty at first, growing on demand.</summary>
    public void Initialise()
    {
        if (isInitialised)
            return;
        isInitialised = true;
        particlePool = new Pool(new PoolSettings(particlePrefab?.Name ?? particleName, particlePrefab, 0, true));
    }
}
