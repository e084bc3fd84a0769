namespace Kestrune.Engine;

/// <summary>A number of particles emitted at once at a time of the cycle, repeated a number of times.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.1f)
{
    public ParticleBurst(float time, int count)
        : this(time, count, count)
    {
    }
}
