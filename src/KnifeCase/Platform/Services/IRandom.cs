namespace KnifeCase.Platform.Services;

public interface IRandom
{
    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [minInclusive, maxInclusive], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
