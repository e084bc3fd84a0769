using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Plays registered particle effects from pools and retires them once they have died out; the check runs
/// every fifth frame and walks the list backwards, so removals need no copying.
/// </summary>
public sealed class ParticlesController : Behaviour
{
    public const int CHECK_FRAMES = 5;

    public Particle[] particles = Array.Empty<Particle>();
    public RingEffectController ringEffectController = new();

    private static ParticlesController? particlesController;
    private static readonly Dictionary<int, Particle> registerParticles = new();
    private static readonly List<ParticleCase?> activeParticles = new(64);
    private static int activeParticlesCount;

    static ParticlesController()
    {
        StaticReset.Register(() =>
        {
            particlesController = null;
            registerParticles.Clear();
            activeParticles.Clear();
            activeParticlesCount = 0;
        });
    }

    public static ParticlesController? Instance => particlesController;

    public static IReadOnlyList<ParticleCase?> ActiveParticles => activeParticles;

    public static int ActiveParticlesCount => activeParticlesCount;

    public void Initialise()
    {
        particlesController = this;
        foreach (var particle in particles)
        {
            if (particle != null)
                RegisterParticle(particle);
        }
        ringEffectController.Initialise();
        StartCoroutine(CheckParticlesCoroutine());
    }

    /// <summary>Registers an effect; −1 when its name is taken (the first registration stays).</summary>
    public static int RegisterParticle(Particle particle)
    {
        var key = GetHash(particle.ParticleName);
        if (registerParticles.ContainsKey(key))
        {
            Log.Error(string.Format("[Particle Controller]: Particle with name {0} already register!", particle.ParticleName));
            return -1;
        }
        particle.Initialise();
        registerParticles.Add(key, particle);
        return key;
    }

    public static int RegisterParticle(string particleName, Prefab? template) => RegisterParticle(new Particle(particleName, template));

    public static ParticleCase? PlayParticle(string particleName)
    {
        if (registerParticles.TryGetValue(GetHash(particleName), out var particle))
            return ActivateParticle(particle);
        Log.Error(string.Format("[Particles System]: Particle with type {0} is missing!", particleName));
        return null;
    }

    public static ParticleCase? PlayParticle(int particleHash)
    {
        if (registerParticles.TryGetValue(particleHash, out var particle))
            return ActivateParticle(particle);
        Log.Error(string.Format("[Particles System]: Particle with hash {0} is missing!", particleHash));
        return null;
    }

    public static int GetHash(string particleName) => NameHash.Of(particleName);

    public static ParticleCase? ActivateParticle(Particle particle)
    {
        var particleObject = particle.ParticlePool?.GetPooledObject(false);
        if (particleObject == null)
            return null;
        var particleCase = new ParticleCase(particle, particleObject);
        activeParticles.Add(particleCase);
        activeParticlesCount++;
        return particleCase;
    }

    /// <summary>Retires every playing effect, last first.</summary>
    public static void ClearParticles()
    {
        for (var i = activeParticles.Count - 1; i >= 0; i--)
        {
            activeParticles[i]?.OnDisable();
            activeParticles.RemoveAt(i);
        }
        activeParticlesCount = 0;
    }

    /// <summary>One retirement check: stop what is due, retire what has died out.</summary>
    public static void CheckParticles()
    {
        for (var i = activeParticles.Count - 1; i >= 0; i--)
        {
            var particleCase = activeParticles[i];
            if (particleCase == null || particleCase.ParticleObject.IsDestroyed)
            {
                activeParticles.RemoveAt(i);
                activeParticlesCount = activeParticles.Count;
                continue;
            }
            if (particleCase.IsForceDisabledRequired())
                particleCase.Stop(ParticleStopBehavior.StopEmitting);
            if (particleCase.IsAlive())
                continue;
            particleCase.OnDisable();
            activeParticles.RemoveAt(i);
            activeParticlesCount--;
        }
    }

    private IEnumerator CheckParticlesCoroutine()
    {
        while (true)
        {
            for (var frame = 0; frame < CHECK_FRAMES; frame++)
                yield return null;
            CheckParticles();
        }
    }

    protected override void OnDestroy()
    {
        if (particlesController == this)
            particlesController = null;
    }
}
