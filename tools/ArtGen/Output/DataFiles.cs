/*
 * Builds each JSON text in memory and returns it; Program passes the results to AssetWriter.Text.
 * Two layouts are used. Catalogue and Contracts serialize private row records and join them by
 * hand, one per line, while the others pass a callback to Write, which owns the stream and the
 * indented writer. Knives are referred to by id in the contract rows but by SpriteName in the case
 * and large-set files, so a renamed knife changes those files too.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using ArtGen.Data;

namespace ArtGen.Output;

/// <summary>The JSON files the game reads: catalogue, case arrays, large picture sets, strip templates, art manifest.</summary>
internal static class DataFiles
{
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The newline is fixed because the default follows the platform, which would change the bytes,
    /// and with them any diff, between systems.
    /// </summary>
    private static readonly JsonWriterOptions Indented = new()
    {
        Indented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Key names and order are those of the game's catalogue record.
    private sealed record CatalogueRow(
        [property: JsonPropertyName("knifeID")] int KnifeId,
        [property: JsonPropertyName("SpriteName")] string SpriteName,
        [property: JsonPropertyName("knifePrice")] int KnifePrice,
        [property: JsonPropertyName("bought")] bool Bought,
        [property: JsonPropertyName("statrack")] bool StatTrack,
        [property: JsonPropertyName("type")] string Type,
        [property: JsonPropertyName("weapName")] string WeapName);

    /// <summary>One knife per line, so a price change shows as a one-line diff.</summary>
    public static string Catalogue(Catalogue catalogue)
    {
        // Property order in the output is the parameter order of CatalogueRow, so reordering that
        // record rewrites every line.
        var rows = catalogue.Knives.Select(k => JsonSerializer.Serialize(
            new CatalogueRow(k.Id, k.SpriteName, k.Price, k.Bought, k.StatTrack, k.Grade.Tag(), k.Name), Compact));
        // The serializer alone would put the whole array on one line or each property on its own,
        // so the brackets and separators are added here.
        return "[\n  " + string.Join(",\n  ", rows) + "\n]\n";
    }

    private sealed record ContractRow(
        [property: JsonPropertyName("grade")] string Grade,
        [property: JsonPropertyName("statTrack")] bool StatTrack,
        [property: JsonPropertyName("range")] int Range,
        [property: JsonPropertyName("results")] int[] Results);

    /// <summary>One contract row per line: grade, mark, draw range, result identifiers.</summary>
    public static string Contracts()
    {
        // Identifiers go out as listed, with the mark still in them (1012 is knife 12 marked) and
        // with the positions past the range.
        var rows = ContractTable.Rows.Select(r => JsonSerializer.Serialize(new ContractRow(r.Grade.Tag(), r.StatTrack, r.Range, r.Results), Compact));
        return "[\n  " + string.Join(",\n  ", rows) + "\n]\n";
    }

    public static string Cases(Catalogue catalogue) => Write(w =>
    {
        w.WriteStartArray();
        foreach (var c in catalogue.Cases)
        {
            string[] Names(int[] ids) => ids.Select(id => catalogue[id].SpriteName).ToArray();
            w.WriteStartObject();
            // The case panel shows only what the strip can draw, so the lower grades stay empty.
            Array(w, "simpleW", []);
            Array(w, "aquaW", []);
            Array(w, "blueW", []);
            // The whole array is written, not just the part within the draw count; Checks.Run has
            // made sure it is at least that long.
            Array(w, "fioletW", Names(c.Purple));
            Array(w, "pinkW", Names(c.Pink));
            Array(w, "redW", Names(c.Red));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public static string LargeSets(Catalogue catalogue) => Write(w =>
    {
        w.WriteStartObject();
        // The full name is needed because the method Catalogue in this class hides the type of
        // that name in an expression. Each range uses the case with the same index, so there must
        // be at least as many cases as ranges.
        for (var k = 0; k < global::ArtGen.Data.Catalogue.LargeRanges.Length; k++)
        {
            // LargeSet joins the id range to the case's own knives and drops repeats: for k = 1,
            // ids 8 to 14 and nine case knives share 12, 13 and 14, which leaves 13 names.
            Array(w, $"weaps{k}", catalogue.LargeSet(k).Select(id => catalogue[id].SpriteName));
        }
        w.WriteEndObject();
    });

    public static string Templates() => Write(w =>
    {
        w.WriteStartArray();
        // One object per grade, lowest first; statTrack comes out true for pink and red and false
        // for the four below.
        foreach (var grade in GradeExtensions.All)
        {
            w.WriteStartObject();
            w.WriteString("tag", grade.Tag());
            w.WriteBoolean("statTrack", global::ArtGen.Data.Catalogue.TemplateStatTrack(grade));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>
    /// Entries keep the order in which the files were written, so a change in Program's order of
    /// calls also changes the manifest.
    /// </summary>
    public static string Manifest(IEnumerable<SpriteEntry> sprites, IEnumerable<SoundEntry> sounds) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("sprites");
        foreach (var s in sprites)
        {
            w.WriteStartObject();
            w.WriteString("folder", s.Folder);
            w.WriteString("name", s.Name);
            w.WriteString("file", s.File);
            w.WriteNumber("width", s.Width);
            w.WriteNumber("height", s.Height);
            w.WriteNumber("slice", s.Slice);
            Stamp(w, s.Stamp);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("sounds");
        foreach (var s in sounds)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteString("file", s.File);
            Stamp(w, s.Stamp);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>
    /// Adds two properties to whichever object is open, so it has to be called between
    /// WriteStartObject and WriteEndObject.
    /// </summary>
    private static void Stamp(Utf8JsonWriter w, FileStamp stamp)
    {
        w.WriteNumber("size", stamp.Size);
        w.WriteString("sha256", stamp.Sha256);
    }

    private static void Array(Utf8JsonWriter w, string name, IEnumerable<string> items)
    {
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStringValue(item);
        }
        w.WriteEndArray();
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream before that would lose the end of the text.
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            body(w);
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
