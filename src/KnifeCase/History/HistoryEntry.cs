namespace KnifeCase.History;

/// <summary>
/// One remembered opening or contract. <see cref="Id"/> is the idempotency key: the same entry sent
/// twice is stored once. <see cref="Case"/> is the case index (0..3; -1 for a contract),
/// <see cref="KnifeId"/>, <see cref="Grade"/> and <see cref="SpriteName"/> are the received knife's
/// <c>knifeID</c>, <c>type</c> and <c>SpriteName</c>, <see cref="Worth"/> its worth as the drop panel shows it (not what a sale pays),
/// <see cref="Price"/> what the opening cost (0 when free), <see cref="At"/> Unix milliseconds, and
/// <see cref="Given"/> the ten knife ids a contract consumed (empty for an opening).
/// </summary>
public sealed record HistoryEntry(
    string Id,
    HistoryKind Kind,
    long At,
    int Case,
    int KnifeId,
    string Grade,
    string SpriteName,
    bool StatTrack,
    int Worth,
    int Price,
    DropFate Fate,
    IReadOnlyList<int> Given);
