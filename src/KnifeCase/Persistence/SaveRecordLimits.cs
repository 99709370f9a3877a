namespace KnifeCase.Persistence;

/// <summary>
/// The bounds of one save record, shared by everything that writes or reads one (the game's writer
/// and reader, the game server), so that no side writes a record another side refuses.
/// </summary>
public static class SaveRecordLimits
{
    /// <summary>
    /// The inventory cap. Every keep, buy and sale rebuilds the whole inventory from the record, so
    /// the cap is where that rebuild still fits in a few frames and the heap stays small.
    /// </summary>
    public const int MaxKnives = 10_000;

    public const int MaxPromoCodes = 10_000;

    /// <summary>Longer texts are refused unread; a record at both caps with long names stays far below it.</summary>
    public const int MaxTextLength = 16 * 1024 * 1024;

    /// <summary>
    /// Why a record of these sizes is out of bounds, or null when it is within them; a game whose
    /// inventory cap is not the server's names its own in <paramref name="maxKnives"/>.
    /// </summary>
    public static string? Fault(int knives, int promoCodes, int textLength, int maxKnives = MaxKnives)
    {
        if (knives > maxKnives) return $"'shopList' holds {knives} entries, more than {maxKnives}";
        if (promoCodes > MaxPromoCodes) return $"'promo' holds {promoCodes} entries, more than {MaxPromoCodes}";
        if (textLength > MaxTextLength) return $"the record is {textLength} characters long, more than {MaxTextLength}";
        return null;
    }
}
