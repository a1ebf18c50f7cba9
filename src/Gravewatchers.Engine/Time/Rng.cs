using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// The game's seeded random numbers (xorshift128+). Integer ranges include the minimum and exclude the
/// maximum; float ranges include both ends.
/// </summary>
public static class Rng
{
    static ulong s0 = 0x9E3779B97F4A7C15UL, s1 = 0xBF58476D1CE4E5B9UL;
    public static int seed { get; private set; }
    /// <summary>The generator's state, which a replay's per-frame checksum follows.</summary>
    internal static (ulong, ulong) state => (s0, s1);
    /// <summary>Puts the generator where a recording found it (a replay that starts partway into a run).</summary>
    internal static void Resume(ulong a, ulong b) => (s0, s1) = a == 0 && b == 0 ? (0UL, 1UL) : (a, b);

    public static void InitState(int seedValue)
    {
        seed = seedValue;
        ulong z = (ulong)(uint)seedValue + 0x9E3779B97F4A7C15UL;
        s0 = SplitMix(ref z);
        s1 = SplitMix(ref z);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }
    static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
    static ulong Next()
    {
        ulong x = s0, y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>An integer in [minInclusive, maxExclusive); returns the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }
    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * value;

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
    public static Vector3 onUnitSphere { get { var v = insideUnitSphere; return v.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(v); } }
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
