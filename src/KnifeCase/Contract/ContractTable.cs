using System.Text.Json;
using System.Text.Json.Serialization;
using KnifeCase.Core;
using KnifeCase.Platform.Assets;

namespace KnifeCase.Contract;

/// <summary>
/// The contract's result lists from assets/data/contracts.json. A result k + 1000 names catalogue
/// knife k with the StatTrack mark. Bad data stops the load with the file and the fault named.
/// </summary>
public sealed class ContractTable
{
    public const string Path = "data/contracts.json";

    /// <summary>Identifiers from here up name a StatTrack knife.</summary>
    public const int StatTrackOffset = 1000;

    private readonly Dictionary<(string Grade, bool StatTrack), ContractRow> rows;

    private ContractTable(Dictionary<(string, bool), ContractRow> rows) => this.rows = rows;

    public static ContractTable Empty { get; } = new(new Dictionary<(string, bool), ContractRow>());

    public IEnumerable<ContractRow> Rows => rows.Values;

    /// <summary>The list for ten knives of that grade and mark, or null when they trade for nothing.</summary>
    public ContractRow? For(string? grade, bool statTrack) =>
        grade != null && rows.TryGetValue((grade, statTrack), out var row) ? row : null;

    public static ContractTable Load(IAssetSource assets)
    {
        List<Row?>? read;
        try
        {
            read = JsonSerializer.Deserialize(assets.ReadText(Path), ContractTableJson.Default.ListRow);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(System.IO.Path.Combine(assets.Root, Path), "not valid data: " + e.Message, e);
        }
        if (read == null) throw Fault(assets, "empty");
        var rows = new Dictionary<(string, bool), ContractRow>();
        for (var i = 0; i < read.Count; i++)
        {
            var r = read[i] ?? throw Fault(assets, $"row {i} is null");
            if (Rarity.Of(r.Grade) == null) throw Fault(assets, $"row {i}: \"{r.Grade}\" is not a grade");
            var results = r.Results ?? throw Fault(assets, $"row {i} has no results");
            // A range past the list would draw a position with no knife, and the ten would go for nothing.
            if (r.Range < 1 || r.Range > results.Count) throw Fault(assets, $"row {i}: range {r.Range} does not fit its {results.Count} results");
            if (!rows.TryAdd((r.Grade!, r.StatTrack), new ContractRow(r.Grade!, r.StatTrack, r.Range, results)))
            {
                throw Fault(assets, $"row {i}: a second list for \"{r.Grade}\"{(r.StatTrack ? " StatTrack" : "")}");
            }
        }
        return new ContractTable(rows);
    }

    private static AssetLoadException Fault(IAssetSource assets, string fault) => new(System.IO.Path.Combine(assets.Root, Path), fault);

    internal sealed class Row
    {
        [JsonPropertyName("grade")] public string? Grade { get; set; }
        [JsonPropertyName("statTrack")] public bool StatTrack { get; set; }
        [JsonPropertyName("range")] public int Range { get; set; }
        [JsonPropertyName("results")] public List<int>? Results { get; set; }
    }
}
