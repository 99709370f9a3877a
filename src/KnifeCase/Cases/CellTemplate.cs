namespace KnifeCase.Cases;

/// <summary>What the data says about one strip cell template: its rarity tag and whether it carries the StatTrack child.</summary>
public sealed record CellTemplate(string Tag, bool StatTrack);
