using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Shop;

namespace KnifeCase.Tests;

/// <summary>Shortcuts into the inventory of a harnessed game: the real controllers, real catalogue.</summary>
public static class InventoryFixture
{
    public static SaveWeapon Inv => SaveWeapon.saveWeapon;

    private static readonly Lazy<List<Knifes>> Catalogue = new(() =>
        CatalogueFile.Load(new FolderAssetSource(FolderAssetSource.Locate(AppContext.BaseDirectory)!)));

    /// <summary>A catalogue knife, read from the data file so a test can pick one before its game starts.</summary>
    public static Knifes Knife(Func<Knifes, bool> where) => Catalogue.Value.First(where);

    public static Sprite Picture(GameHarness g, Knifes k) => g.Platform.Sprites.Get("Sprites", k.SpriteName)!;

    /// <summary>Puts knives into the save record and loads them, as the server's record would arrive.</summary>
    public static void LoadKnives(GameHarness g, params InvWeapon[] knives)
    {
        var record = new SaveData { rank = 1 };
        record.shopList.AddRange(knives);
        record.weaps = knives.Length;
        g.Store.SetString("SaveData", SaveRecordJson.Write(record));
        SaveLoad.saveload.Loading();
        g.Step();
    }

    public static InvWeapon Owned(Knifes k, bool stat = false) => new(k.SpriteName, 0, k.type, k.weapName, stat ? 2 * k.knifePrice : k.knifePrice, stat);

    public static IEnumerable<HolderItem> Cards => Inv.itemHolderList.Select(c => c.Get<HolderItem>());
}
