namespace KnifeCase.Cases;

/// <summary>One knife a case can drop: its picture, the catalogue's name for it, its grade and chance, and what it sells for.</summary>
public sealed record KnifeOdds(string Picture, string Name, string Tag, bool StatTrack, double Chance, int SaleValue);
