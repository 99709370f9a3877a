namespace KnifeCase.Platform.Services;

/// <summary>PCG-XSH-RR: small, fast, and the same sequence for the same seed on every machine.</summary>
public sealed class SeededRandom(ulong seed) : IRandom
{
    private ulong state = (seed * 6364136223846793005UL) + 1442695040888963407UL;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)(maxExclusive - minInclusive);
        // Rejection keeps the draw unbiased for spans that do not divide 2^32.
        var limit = uint.MaxValue - (uint.MaxValue % span);
        uint x;
        do x = Next(); while (x >= limit);
        return minInclusive + (int)(x % span);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        // 2^24 + 1 equally spaced steps, so both ends can come out.
        var t = Range(0, (1 << 24) + 1) / (float)(1 << 24);
        return minInclusive + ((maxInclusive - minInclusive) * t);
    }

    private uint Next()
    {
        var old = state;
        state = (old * 6364136223846793005UL) + 1442695040888963407UL;
        var xorshifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorshifted >> rot) | (xorshifted << ((-rot) & 31));
    }
}
