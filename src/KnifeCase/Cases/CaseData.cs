using System.Text.Json.Serialization;
using KnifeCase.Core;
using KnifeCase.Platform.Assets;

namespace KnifeCase.Cases;

/// <summary>
/// Reads the case opening's scene data from assets/data: the per-case strip arrays, the large picture
/// sets and the cell templates. Bad data stops the load with the file and the fault named.
/// </summary>
public static class CaseData
{
    public const string CasesPath = "data/cases.json";
    public const string LargeSetsPath = "data/largesets.json";
    public const string TemplatesPath = "data/templates.json";

    /// <summary>
    /// Adding a case takes more than a new number here: cases.json needs a row, largesets.json a
    /// weaps key, and CaseScript.DrawBounds an entry.
    /// </summary>
    public const int CaseCount = 4;

    /// <summary>The <see cref="WScript"/> of every case index, its names resolved in "Sprites/".</summary>
    public static WScript[] LoadCases(IAssetSource assets, ISpriteCatalogue sprites)
    {
        var rows = Read(assets, CasesPath, CaseDataJson.Default.ListCaseRow);
        if (rows.Count != CaseCount) throw Fault(assets, CasesPath, $"expected {CaseCount} cases, found {rows.Count}");
        var cases = new WScript[CaseCount];
        for (var k = 0; k < CaseCount; k++)
        {
            // A JSON array may contain null, which would pass the count check above.
            var row = rows[k] ?? throw Fault(assets, CasesPath, $"case {k} is null");
            // Tells a missing list from an empty one: a missing list is a fault here, while an
            // empty list resolves to an empty array and is left to the length check below.
            Sprite[] Resolve(List<string>? names, string field) =>
                Pictures(assets, CasesPath, sprites, "Sprites", names ?? throw Fault(assets, CasesPath, $"case {k} has no {field}"), $"case {k} {field}");
            var w = new WScript
            {
                simpleW = Resolve(row.simpleW, "simpleW"),
                aquaW = Resolve(row.aquaW, "aquaW"),
                blueW = Resolve(row.blueW, "blueW"),
                fioletW = Resolve(row.fioletW, "fioletW"),
                pinkW = Resolve(row.pinkW, "pinkW"),
                redW = Resolve(row.redW, "redW"),
            };
            // The strip draws an index below these bounds; a shorter array could not be built.
            var n = CaseScript.DrawBounds[k];
            // The bounds are exclusive: if n[0] is 3, indexes 0 to 2 are drawn, so three fioletW
            // pictures pass and two fail.
            if (w.fioletW.Length < n[0] || w.pinkW.Length < n[1] || w.redW.Length < n[2])
            {
                throw Fault(assets, CasesPath, $"case {k} needs at least {n[0]} fioletW, {n[1]} pinkW and {n[2]} redW pictures");
            }
            cases[k] = w;
        }
        return cases;
    }

    /// <summary>
    /// The picture names each case's strip can show, per grade array in grade order, as the data file
    /// lists them: what a case can drop, for readers that hold no pictures (the server's audit).
    /// </summary>
    public static string[][][] PictureNames(IAssetSource assets)
    {
        var rows = Read(assets, CasesPath, CaseDataJson.Default.ListCaseRow);
        if (rows.Count != CaseCount) throw Fault(assets, CasesPath, $"expected {CaseCount} cases, found {rows.Count}");
        var result = new string[CaseCount][][];
        for (var k = 0; k < CaseCount; k++)
        {
            var row = rows[k] ?? throw Fault(assets, CasesPath, $"case {k} is null");
            result[k] = [.. new[] { row.simpleW, row.aquaW, row.blueW, row.fioletW, row.pinkW, row.redW }.Select(names => (names ?? []).ToArray())];
        }
        return result;
    }

    /// <summary>The large picture sets weaps0..weaps3, resolved in "Large/".</summary>
    public static List<Sprite>[] LoadLargeSets(IAssetSource assets, ISpriteCatalogue sprites)
    {
        // Sets are found by key, so their order in the file does not matter and extra keys are
        // ignored.
        var sets = Read(assets, LargeSetsPath, CaseDataJson.Default.DictionaryStringListString);
        var result = new List<Sprite>[CaseCount];
        for (var k = 0; k < CaseCount; k++)
        {
            var key = "weaps" + k;
            if (!sets.TryGetValue(key, out var names) || names == null) throw Fault(assets, LargeSetsPath, $"no {key}");
            result[k] = new List<Sprite>(Pictures(assets, LargeSetsPath, sprites, "Large", names, key));
        }
        return result;
    }

    /// <summary>The six cell templates, in grade order.</summary>
    public static CellTemplate[] LoadTemplates(IAssetSource assets)
    {
        var rows = Read(assets, TemplatesPath, CaseDataJson.Default.ListTemplateRow);
        if (rows.Count != Rarity.Grades.Count) throw Fault(assets, TemplatesPath, $"expected {Rarity.Grades.Count} templates, found {rows.Count}");
        var result = new CellTemplate[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var tag = rows[i]?.Tag;
            if (tag != Rarity.Grades[i].Tag) throw Fault(assets, TemplatesPath, $"template {i} must be tagged \"{Rarity.Grades[i].Tag}\", not \"{tag}\"");
            result[i] = new CellTemplate(tag, rows[i].StatTrack);
        }
        return result;
    }

    private static T Read<T>(IAssetSource assets, string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class =>
        JsonAsset.Read(assets, path, type, "empty", "not valid data");

    /// <summary>
    /// Keeps order and duplicates, so result[i] belongs to names[i]. The first name the catalogue
    /// does not know stops the load, and the text in what tells which list it came from.
    /// </summary>
    private static Sprite[] Pictures(IAssetSource assets, string path, ISpriteCatalogue sprites, string folder, List<string> names, string what)
    {
        var result = new Sprite[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            result[i] = sprites.Get(folder, names[i]) ?? throw Fault(assets, path, $"{what} names \"{names[i]}\", which is not a picture in {folder}/");
        }
        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static AssetLoadException Fault(IAssetSource assets, string path, string fault) => JsonAsset.Fault(assets, path, fault);

    /// <summary>
    /// The lists are nullable because a field absent from the JSON stays null; Resolve turns that
    /// into a fault naming the case and field.
    /// </summary>
    internal sealed class CaseRow
    {
        public List<string>? simpleW { get; set; }
        public List<string>? aquaW { get; set; }
        public List<string>? blueW { get; set; }
        public List<string>? fioletW { get; set; }
        public List<string>? pinkW { get; set; }
        public List<string>? redW { get; set; }
    }

    internal sealed class TemplateRow
    {
        [JsonPropertyName("tag")] public string? Tag { get; set; }
        [JsonPropertyName("statTrack")] public bool StatTrack { get; set; }
    }
}
