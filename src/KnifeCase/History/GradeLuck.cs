namespace KnifeCase.History;

/// <summary>
/// One grade's luck: how many openings gave it (<see cref="Count"/> of <see cref="Openings"/>), that
/// as a share, the share the case's odds promise, and the band of shares chance alone gives at this
/// many openings nineteen times in twenty (<see cref="Low"/> to <see cref="High"/>).
/// </summary>
public sealed record GradeLuck(string Grade, int Count, int Openings, double Share, double Odds, double Low, double High)
{
    /// <summary>How many standard deviations either side of the expected count the band reaches (95%).</summary>
    public const double BandWidth = 1.96;

    /// <summary>Whether the share lies outside what chance alone would give.</summary>
    public bool Unusual => Openings > 0 && (Share < Low || Share > High);

    /// <summary>
    /// The luck of <paramref name="count"/> drops of a grade among openings that each gave it with
    /// their own chance: <paramref name="chances"/> holds, per case, the openings and the grade's
    /// chance there. The band is the normal one of the count, mean ± 1.96 σ, kept within 0 and n.
    /// </summary>
    public static GradeLuck Of(string grade, int count, IReadOnlyList<(int Openings, double Chance)> chances)
    {
        var n = chances.Sum(c => c.Openings);
        if (n == 0)
        {
            var odds = chances.Count == 0 ? 0 : chances.Average(c => c.Chance);
            return new GradeLuck(grade, count, 0, 0, odds, odds, odds);
        }
        var mean = chances.Sum(c => c.Openings * c.Chance);
        var sigma = Math.Sqrt(chances.Sum(c => c.Openings * c.Chance * (1 - c.Chance)));
        var low = Math.Max(0, mean - (BandWidth * sigma));
        var high = Math.Min(n, mean + (BandWidth * sigma));
        return new GradeLuck(grade, count, n, (double)count / n, mean / n, low / n, high / n);
    }
}
