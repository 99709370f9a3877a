using KnifeCase.Core;
using KnifeCase.Persistence;

namespace KnifeCase.Server.Saves;

/// <summary>The outcome of checking a "SaveFile": accepted with the record's coins, or the status and reason of its refusal.</summary>
public sealed record SaveFileVerdict(bool Accepted, int Coins, int Status, string Reason)
{
    public static SaveFileVerdict Refused(int status, string reason) => new(false, 0, status, reason);
}

/// <summary>A "SaveFile" is stored only when it is short enough, parses as a save record and matches the catalogue.</summary>
public sealed class SaveFileCheck(IReadOnlyCollection<Knifes> knives, int maxChars)
{
    private readonly CatalogueCheck catalogue = new(knives);
    private readonly SaveRecordScan scan = new(knives);

    public SaveFileVerdict Check(string text) => Check(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Checks a record from its UTF-8 bytes, as the form decoder holds them.</summary>
    public SaveFileVerdict Check(ReadOnlySpan<byte> utf8)
    {
        var chars = System.Text.Encoding.UTF8.GetCharCount(utf8);
        if (chars > maxChars) return SaveFileVerdict.Refused(StatusCodes.Status413PayloadTooLarge, $"the record is {chars} characters, more than {maxChars}");
        if (scan.TryAccept(utf8, out var coins)) return new SaveFileVerdict(true, coins, StatusCodes.Status200OK, "");
        // Refusals (and the rare record the scan leaves open) take the strict path, which names the fault.
        if (!SaveRecordJson.TryRead(utf8, out var record, out var fault)) return SaveFileVerdict.Refused(StatusCodes.Status422UnprocessableEntity, fault);
        if (catalogue.Fault(record) is { } wrong) return SaveFileVerdict.Refused(StatusCodes.Status422UnprocessableEntity, wrong);
        return new SaveFileVerdict(true, record.money, StatusCodes.Status200OK, "");
    }
}
