using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Contract;

/// <summary>Every integer draw answered by a rule of (min, max), so a test picks the position a trade draws.</summary>
internal sealed class RuleRandom(Func<int, int, int> rule) : IRandom
{
    public int Range(int minInclusive, int maxExclusive) => rule(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => minInclusive;
}
