using KnifeCase.Persistence;

namespace KnifeCase.Server.Saves;

/// <summary>The outcome of checking a "SaveFile": the parsed record, or the status and reason of its refusal.</summary>
public sealed record SaveFileVerdict(SaveData? Record, int Status, string Reason)
{
    public bool Accepted => Record != null;
}

/// <summary>A "SaveFile" is stored only when it is short enough, parses as a save record and matches the catalogue.</summary>
public sealed class SaveFileCheck(CatalogueCheck catalogue, int maxChars)
{
    public SaveFileVerdict Check(string text) => Check(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Checks a record from its UTF-8 bytes, as the form decoder holds them.</summary>
    public SaveFileVerdict Check(ReadOnlySpan<byte> utf8)
    {
        var chars = System.Text.Encoding.UTF8.GetCharCount(utf8);
        if (chars > maxChars) return new SaveFileVerdict(null, StatusCodes.Status413PayloadTooLarge, $"the record is {chars} characters, more than {maxChars}");
        if (!SaveRecordJson.TryRead(utf8, out var record, out var fault)) return new SaveFileVerdict(null, StatusCodes.Status422UnprocessableEntity, fault);
        if (catalogue.Fault(record) is { } wrong) return new SaveFileVerdict(null, StatusCodes.Status422UnprocessableEntity, wrong);
        return new SaveFileVerdict(record, StatusCodes.Status200OK, "");
    }
}
