using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// One playing effect, placed by chained setters. An effect may be several particle systems side by side
/// (three colours of confetti): all of them play, stop and count towards being alive.
/// </summary>
public sealed class ParticleCase
{
    public const float NO_DISABLE_TIME = -1f;

    public ParticleSystem? particleSystem;
    public float disableTime = NO_DISABLE_TIME;
    public bool forceDisable;
    public Particle particle;
    public ParticleBehaviour? particleBehaviour;

    public ParticleCase(Particle particle, SceneObject particleObject)
    {
        this.particle = particle;
        ParticleObject = particleObject;
        systems = particleObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Activate();
    }

    private readonly ParticleSystem[] systems;

    /// <summary>
    /// A pooled effect plays again and again with the same object and systems: each object gets one case,
    /// made on its first play and started afresh on every later one. Held weakly, so an effect destroyed
    /// with its level takes its case with it.
    /// </summary>
    private sealed class State
    {
        public readonly ConditionalWeakTable<SceneObject, ParticleCase> CaseByObject = new();
    }

    /// <summary>Plays the effect object, with the case it had before when it has played already.</summary>
    public static ParticleCase Play(Particle particle, SceneObject particleObject)
    {
        var known = HostContext.Current.Get<State>().CaseByObject;
        if (known.TryGetValue(particleObject, out var played))
        {
            played.Restart(particle);
            return played;
        }
        var made = new ParticleCase(particle, particleObject);
        known.Add(particleObject, made);
        return made;
    }

    private void Restart(Particle particle)
    {
        this.particle = particle;
        disableTime = NO_DISABLE_TIME;
        forceDisable = false;
        particleBehaviour = null;
        Activate();
    }

    private void Activate()
    {
        ParticleObject.SetActive(true);
        particleSystem = ParticleObject.GetComponent<ParticleSystem>() ?? (systems.Length > 0 ? systems[0] : null);
        foreach (var system in systems)
            system.Play(false);
        if (particle.SpecialBehaviour)
        {
            particleBehaviour = ParticleObject.GetComponent<ParticleBehaviour>();
            particleBehaviour?.OnParticleActivated();
        }
    }

    public SceneObject ParticleObject { get; }

    /// <summary>True while any of the effect's particle systems emits or has particles out.</summary>
    public bool IsAlive()
    {
        foreach (var system in systems)
        {
            if (system.IsAlive(false))
                return true;
        }
        return false;
    }

    /// <summary>Stops every particle system of the effect.</summary>
    public void Stop(ParticleStopBehavior stopBehaviour = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in systems)
            system.Stop(false, stopBehaviour);
    }

    public ParticleCase SetPosition(Vector3 position)
    {
        ParticleObject.Transform.Position = position;
        return this;
    }

    public ParticleCase SetScale(Vector3 scale)
    {
        ParticleObject.Transform.LocalScale = scale;
        return this;
    }

    public ParticleCase SetRotation(Quaternion rotation)
    {
        ParticleObject.Transform.LocalRotation = rotation;
        return this;
    }

    /// <summary>Stops the effect after this many seconds of game time (for effects without an end of their own).</summary>
    public ParticleCase SetDuration(float duration)
    {
        disableTime = Time.TimeSinceStart + duration;
        return this;
    }

    /// <summary>Rides on a moving object at a local position.</summary>
    public ParticleCase SetTarget(Transform parent, Vector3 localPosition)
    {
        ParticleObject.Transform.SetParent(parent, worldPositionStays: false);
        ParticleObject.Transform.LocalPosition = localPosition;
        return this;
    }

    public void ForceDisable(ParticleStopBehavior stopBehaviour = ParticleStopBehavior.StopEmitting)
    {
        forceDisable = true;
        ParticleObject.Transform.SetParent(null);
        Stop(stopBehaviour);
    }

    public bool IsForceDisabledRequired() => forceDisable || (disableTime != NO_DISABLE_TIME && Time.TimeSinceStart > disableTime);

    /// <summary>Retires the effect: its object goes back to the pool.</summary>
    public void OnDisable()
    {
        if (ParticleObject.IsDestroyed)
            return;
        ParticleObject.Transform.SetParent(null);
        Stop(ParticleStopBehavior.StopEmittingAndClear);
        ParticleObject.SetActive(false);
        if (particle.SpecialBehaviour)
            particleBehaviour?.OnParticleDisabled();
    }
}
