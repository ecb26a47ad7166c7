namespace Rollway.Platform.Timing;

/// <summary>
/// The single seedable source of every random draw of the game (xoshiro128** over a SplitMix seed), so a
/// seeded run replays exactly on any machine.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed) => Reseed((ulong)(uint)seed);

    /// <summary>Starts afresh from a 64-bit seed; the seeds below 2^32 are the 32-bit ones' (a seed n draws as (uint)n).</summary>
    public void Reseed(ulong seed)
    {
        var x = seed ^ 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
    }

    /// <summary>The whole state in one number, for checksums of a run: two sources that agree here draw alike from now on.</summary>
    public ulong Fingerprint => ((ulong)_s0 << 32 | _s1) ^ ((ulong)_s2 << 32 | _s3) * 0x9E3779B97F4A7C15UL;

    /// <summary>A random integer in [min, max): max is excluded; max ≤ min gives min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A random real in [min, max]: both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A random real in [0, 1], both ends included.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    public uint NextUInt()
    {
        var result = BitRotate(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
