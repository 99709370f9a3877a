using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Cases;

/// <summary>Random draws a test decides: each cell's grade and picture draws, and the opening's deceleration.</summary>
internal sealed class ScriptedRandom(float velocity, Func<int, int> grade, Func<int, int>? picture = null) : IRandom
{
    private int cells;

    /// <summary>Every integer draw as (min, max): a cell's grade draw is (0, 1000), its picture draw (0, n).</summary>
    public List<(int Min, int Max)> IntDraws { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        IntDraws.Add((minInclusive, maxExclusive));
        if (maxExclusive == 1000) return grade(cells++);
        return picture?.Invoke(maxExclusive) ?? 0;
    }

    public float Range(float minInclusive, float maxInclusive) => velocity;
}
