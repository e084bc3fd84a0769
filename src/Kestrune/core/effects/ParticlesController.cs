/*
 * Plays particle effects by name or hash and takes them off the playing list once they have died
 * out. The table of registered effects, keyed by name hash, and the playing list belong to the
 * current engine host, so the static methods act on whichever host is current. Initialise fills
 * the table from the authored array and starts the coroutine that calls CheckParticles. Playing
 * takes an object from the effect's pool, wraps it in a ParticleCase and appends that to the list,
 * where a later check or ClearParticles removes it.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Plays registered particle effects from pools and retires them once they have died out; the check runs
/// every fifth frame and walks the list backwards, so removals need no copying.
/// </summary>
public sealed class ParticlesController : Behaviour
{
    /// <summary>
    /// Counted in frames, not seconds: at 60 frames a second a check comes about every 83 ms, at 30
    /// about every 167 ms.
    /// </summary>
    public const int CHECK_FRAMES = 5;

    public Particle[] particles = Array.Empty<Particle>();
    public RingEffectController ringEffectController = new();

    /// <summary>The registered effects and the ones playing, for one host.</summary>
    private sealed class State
    {
        public ParticlesController? Instance;
        public readonly Dictionary<int, Particle> RegisterParticles = new();
        public readonly List<ParticleCase?> ActiveParticles = new(64);
        /// <summary>
        /// Kept by hand beside the list, so each path that adds or removes an entry must change it
        /// too.
        /// </summary>
        public int ActiveParticlesCount;
    }

    private static State S => HostContext.Current.Get<State>();

    public static ParticlesController? Instance => S.Instance;

    public static IReadOnlyList<ParticleCase?> ActiveParticles => S.ActiveParticles;

    public static int ActiveParticlesCount => S.ActiveParticlesCount;

    public void Initialise()
    {
        S.Instance = this;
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
        var registered = S.RegisterParticles;
        var key = GetHash(particle.ParticleName);
        // Tested before the effect's own Initialise, so a refused one is not set up. The hash, not
        // the text, decides what counts as taken.
        if (registered.ContainsKey(key))
        {
            Log.Error(string.Format("[Particle Controller]: Particle with name {0} already register!", particle.ParticleName));
            return -1;
        }
        particle.Initialise();
        registered.Add(key, particle);
        return key;
    }

    public static int RegisterParticle(string particleName, Prefab? template) => RegisterParticle(new Particle(particleName, template));

    public static ParticleCase? PlayParticle(string particleName)
    {
        if (S.RegisterParticles.TryGetValue(GetHash(particleName), out var particle))
            return ActivateParticle(particle);
        Log.Error(string.Format("[Particles System]: Particle with type {0} is missing!", particleName));
        return null;
    }

    public static ParticleCase? PlayParticle(int particleHash)
    {
        if (S.RegisterParticles.TryGetValue(particleHash, out var particle))
            return ActivateParticle(particle);
        Log.Error(string.Format("[Particles System]: Particle with hash {0} is missing!", particleHash));
        return null;
    }

    /// <summary>Makes objects until the effect's pool holds the count; an unknown effect is left alone.</summary>
    public static void WarmParticle(int particleHash, int count)
    {
        if (S.RegisterParticles.TryGetValue(particleHash, out var particle))
            particle.ParticlePool?.CreatePoolObjects(count);
    }

    public static int GetHash(string particleName) => NameHash.Of(particleName);

    public static ParticleCase? ActivateParticle(Particle particle)
    {
        // An effect without a pool, or a pool that hands out nothing, gives null with no log
        // entry, so callers must be ready for null.
        var particleObject = particle.ParticlePool?.GetPooledObject(false);
        if (particleObject == null)
            return null;
        var particleCase = ParticleCase.Play(particle, particleObject);
        var s = S;
        s.ActiveParticles.Add(particleCase);
        s.ActiveParticlesCount++;
        return particleCase;
    }

    /// <summary>Retires every playing effect, last first.</summary>
    public static void ClearParticles()
    {
        var s = S;
        var active = s.ActiveParticles;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            active[i]?.OnDisable();
            active.RemoveAt(i);
        }
        s.ActiveParticlesCount = 0;
    }

    /// <summary>One retirement check: stop what is due, retire what has died out.</summary>
    public static void CheckParticles()
    {
        var s = S;
        var active = s.ActiveParticles;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var particleCase = active[i];
            // An entry whose object was destroyed elsewhere is dropped without OnDisable. With
            // three entries and the middle one gone, index 2 is checked, 1 removed and 0 still
            // follows, so none is skipped.
            if (particleCase == null || particleCase.ParticleObject.IsDestroyed)
            {
                active.RemoveAt(i);
                s.ActiveParticlesCount = active.Count;
                continue;
            }
            // Stopping only ends emission: the case stays listed until IsAlive turns false, so
            // particles already in the air can finish.
            if (particleCase.IsForceDisabledRequired())
                particleCase.Stop(ParticleStopBehavior.StopEmitting);
            if (particleCase.IsAlive())
                continue;
            particleCase.OnDisable();
            active.RemoveAt(i);
            s.ActiveParticlesCount--;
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
        var s = S;
        // A controller that has since taken over Instance must not be cleared by the older one's
        // removal.
        if (s.Instance == this)
            s.Instance = null;
    }
}
