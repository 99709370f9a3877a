/*
 * Turns real catalogue entries into SaveData and its written JSON. Data builds the object, and
 * Text and With pass one through SaveRecordJson.Write, With after the caller has changed the
 * default record. The catalogue is loaded once, on first use of the class, and shared with the
 * callers.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Shop;

namespace KnifeCase.Server.Tests.Support;

/// <summary>Save records built from the real catalogue, as the game would write them.</summary>
public static class Records
{
    public static readonly List<Knifes> Catalogue = CatalogueFile.Load(new FolderAssetSource(FolderAssetSource.Locate(AppContext.BaseDirectory)!));

    public static SaveData Data(int knives = 3, int money = 100, int rank = 1, string name2 = "")
    {
        var d = new SaveData { money = money, rank = rank, exp = 10, cases = knives, name = "Ann", name2 = name2, weaps = knives };
        for (var i = 0; i < knives; i++)
        {
            var k = Catalogue[(i * 7) % Catalogue.Count];
            // Indexes 0, 5, 10 and so on carry the StatTrack mark and twice the catalogue price,
            // so the default three knives include exactly one, at index 0.
            var stat = i % 5 == 0;
            d.shopList.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, stat ? 2 * k.knifePrice : k.knifePrice, stat));
        }
        d.promo.Add(new promolist("WELCOME", 1));
        return d;
    }

    public static string Text(int knives = 3, int money = 100, int rank = 1, string name2 = "") => SaveRecordJson.Write(Data(knives, money, rank, name2));

    public static string With(Action<SaveData> change)
    {
        var d = Data();
        change(d);
        return SaveRecordJson.Write(d);
    }
}
