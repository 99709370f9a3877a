namespace KnifeCase.Persistence;

/// <summary>
/// An opening that was paid for (or granted free) and whose drop is decided, but not yet sold or
/// kept. It travels in the save record as the added key "opening", written only while such an
/// opening is open, so a game that dies before the player chooses gives that very knife at the next
/// start. Readers that do not know the key pass over it; a record without it reads as before.
/// </summary>
public sealed record PendingOpening(int Case, string SpriteName, bool StatTrack, bool ExpGranted);
