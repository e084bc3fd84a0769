using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// The game's random source. <see cref="Range(int,int)"/> excludes its upper bound,
/// <see cref="Range(float,float)"/> includes both bounds. Seeded by the host.
/// </summary>
public static class GameRandom
{
    /// <summary>The random sequence of one host.</summary>
    private sealed class State
    {
        public Random Random = new(0);
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => S.Random = new Random(seed);

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : S.Random.Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => (float)(S.Random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A point on the unit sphere's surface.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var sq = p.LengthSquared();
                if (sq > 1e-6f)
                    return p / MathF.Sqrt(sq);
            }
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>True with the given probability.</summary>
    public static bool Chance(float probability) => Value < probability;
}
