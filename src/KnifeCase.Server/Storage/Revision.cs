/*
 * Holds one kept save revision, its record as unpacked text.
 */
namespace KnifeCase.Server.Storage;

public sealed record Revision(long Number, int Coins, long SavedAt, string Record);
