namespace KnifeCase.Contract;

/// <summary>One result list: ten knives of <see cref="Grade"/> with or without the mark draw a position below <see cref="Range"/>.</summary>
public sealed record ContractRow(string Grade, bool StatTrack, int Range, IReadOnlyList<int> Results);
