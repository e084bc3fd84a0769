using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>One playing effect, placed by chained setters.</summary>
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
        particleSystem = particleObject.GetComponent<ParticleSystem>();
        particleObject.SetActive(true);
        particleSystem?.Play();
        if (particle.SpecialBehaviour)
        {
            particleBehaviour = particleObject.GetComponent<ParticleBehaviour>();
            particleBehaviour?.OnParticleActivated();
        }
    }

    public SceneObject ParticleObject { get; }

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
        particleSystem?.Stop(true, stopBehaviour);
    }

    public bool IsForceDisabledRequired() => forceDisable || (disableTime != NO_DISABLE_TIME && Time.TimeSinceStart > disableTime);

    /// <summary>Retires the effect: its object goes back to the pool.</summary>
    public void OnDisable()
    {
        if (ParticleObject.IsDestroyed)
            return;
        ParticleObject.Transform.SetParent(null);
        particleSystem?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        ParticleObject.SetActive(false);
        if (particle.SpecialBehaviour)
            particleBehaviour?.OnParticleDisabled();
    }
}
