namespace KnifeCase.Server.Saves;

/// <summary>The outcome of checking a "SaveFile": accepted with the record's coins, or the status and reason of its refusal.</summary>
public sealed record SaveFileVerdict(bool Accepted, int Coins, int Status, string Reason)
{
    /// <summary>An accepted record's tally for the economy audit, when the scan made one (null on the strict path).</summary>
    public RecordTally? Tally { get; init; }

    public static SaveFileVerdict Refused(int status, string reason) => new(false, 0, status, reason);
}
