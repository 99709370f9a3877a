namespace KnifeCase.Cases;

/// <summary>One grade's chance in a case.</summary>
public sealed record GradeOdds(string Tag, double Chance);
