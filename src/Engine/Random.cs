using System.Numerics;

namespace VaskEngine;

/// <summary>
/// The engine's one random generator (xorshift128), for scripts, particles and effects alike. The same
/// seed given to <see cref="InitState"/> repeats the same sequence. Main thread only.
/// </summary>
public static class Random
{
    private static uint x, y, z, w;

    static Random() => InitState(Environment.TickCount);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over the four words so that near seeds start far apart; the state is never all zero.
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
        if ((x | y | z | w) == 0) w = 1;
    }

    /// <summary>A number in 0..1, both ends included.</summary>
    public static float value => Next() / (float)uint.MaxValue;

    /// <summary>A number in min..max, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>A whole number from min up to but not including max; min when they are equal; with max below min, from max + 1 up to min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        long span = (long)maxExclusive - minInclusive;
        long r = (long)(Next() % (ulong)Math.Abs(span));
        return span > 0 ? (int)(minInclusive + r) : (int)(minInclusive - r);
    }

    /// <summary>A point inside or on the sphere of radius 1, spread evenly through its volume.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    private static uint Next()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        return w = w ^ (w >> 19) ^ t ^ (t >> 8);
    }
}
