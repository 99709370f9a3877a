using KnifeCase.Core;
using KnifeCase.Persistence;

namespace KnifeCase.Server.Saves;

/// <summary>A "SaveFile" is stored only when it is short enough, parses as a save record and matches the catalogue.</summary>
public sealed class SaveFileCheck(IReadOnlyCollection<Knifes> knives, int maxChars)
{
    private readonly CatalogueCheck catalogue = new(knives);
    private readonly SaveRecordScan scan = new(knives);

    /// <summary>The pictures in the order the scan's tallies number them.</summary>
    public IEnumerable<string> TallyPictures => scan.Pictures;

    /// <summary>A stored record's tally by the fast scan, or null when only the strict reader can tell.</summary>
    public RecordTally? Tally(ReadOnlySpan<byte> utf8)
    {
        var tally = new RecordTally(scan.PictureCount);
        return scan.TryAccept(utf8, out _, tally) ? tally : null;
    }

    public SaveFileVerdict Check(string text) => Check(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Checks a record from its UTF-8 bytes, as the form decoder holds them.</summary>
    public SaveFileVerdict Check(ReadOnlySpan<byte> utf8)
    {
        var chars = System.Text.Encoding.UTF8.GetCharCount(utf8);
        if (chars > maxChars) return SaveFileVerdict.Refused(StatusCodes.Status413PayloadTooLarge, $"the record is {chars} characters, more than {maxChars}");
        var tally = new RecordTally(scan.PictureCount);
        if (scan.TryAccept(utf8, out var coins, tally)) return new SaveFileVerdict(true, coins, StatusCodes.Status200OK, "") { Tally = tally };
        // Refusals (and the rare record the scan leaves open) take the strict path, which names the fault.
        if (!SaveRecordJson.TryRead(utf8, out var record, out var fault)) return SaveFileVerdict.Refused(StatusCodes.Status422UnprocessableEntity, fault);
        if (catalogue.Fault(record) is { } wrong) return SaveFileVerdict.Refused(StatusCodes.Status422UnprocessableEntity, wrong);
        return new SaveFileVerdict(true, record.money, StatusCodes.Status200OK, "");
    }
}
