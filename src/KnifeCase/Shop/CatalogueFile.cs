/*
 * Turns the catalogue JSON into the knives the shop sells. Load reads the rows through the
 * generated CatalogueJson metadata, checks them all, then copies each one into a Knifes in the
 * same order. One bad row fails the whole load, so callers get a complete list or an exception.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Assets;

namespace KnifeCase.Shop;

/// <summary>Reads the knife catalogue from assets/data/catalogue.json, in catalogue order.</summary>
public static class CatalogueFile
{
    public const string Path = "data/catalogue.json";

    public static List<Knifes> Load(IAssetSource assets)
    {
        var rows = JsonAsset.Read(assets, Path, CatalogueJson.Default.ListKnifeRow, "empty catalogue", "not a valid catalogue");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r == null) throw JsonAsset.Fault(assets, Path, $"entry {i} is null");
            // A key missing from the JSON keeps the "" set in KnifeRow and passes; only an
            // explicit null replaces it and is caught here.
            if (r.SpriteName == null || r.type == null || r.weapName == null) throw JsonAsset.Fault(assets, Path, $"entry {i} ({r.SpriteName ?? r.weapName ?? "unnamed"}) has a null field");
        }
        return rows.ConvertAll(r => new Knifes
        {
            knifeID = r.knifeID,
            SpriteName = r.SpriteName,
            knifePrice = r.knifePrice,
            bought = r.bought,
            statrack = r.statrack,
            type = r.type,
            weapName = r.weapName,
        });
    }

    internal sealed class KnifeRow
    {
        public int knifeID { get; set; }
        public string SpriteName { get; set; } = "";
        public int knifePrice { get; set; }
        public bool bought { get; set; }
        public bool statrack { get; set; }
        public string type { get; set; } = "";
        public string weapName { get; set; } = "";
    }
}
