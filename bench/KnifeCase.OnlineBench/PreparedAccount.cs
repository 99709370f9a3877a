using KnifeCase.Core;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Inventory;
using KnifeCase.Platform.Assets;

namespace KnifeCase.OnlineBench;

/// <summary>
/// A data folder holding one account with a large inventory on the embedded server, for timing the
/// real window against it: the game started with XDG_DATA_HOME at the folder signs in to it.
/// </summary>
internal static class PreparedAccount
{
    /// <summary>Enough coins for every paid opening a timing script makes.</summary>
    public const int Coins = 100_000_000;

    /// <summary>Writes FOLDER/KnifeCase (device key, online folder, the server's SQLite file) with <paramref name="knives"/> knives, cycling through the shop's list.</summary>
    public static void Write(string folder, int knives, TextWriter output)
    {
        var data = Path.Combine(Path.GetFullPath(folder), "KnifeCase");
        if (Directory.Exists(data)) throw new InvalidOperationException($"{data} exists already: prepare into a new folder");
        Directory.CreateDirectory(data);
        using var log = new HostLog(Path.Combine(folder, "prepare.log"));
        using var server = EmbeddedServer.Start(Path.Combine(data, "server"), FolderAssetSource.Locate(AppContext.BaseDirectory)!, log);
        var scene = SignedInGame.Start(server.Address, data, server.CreateClient());
        var shop = Shop.Knifeshop.knifeshop.knifelist;
        var items = SaveWeapon.saveWeapon.invitems;
        items.Clear();
        for (var i = 0; i < knives; i++)
        {
            var k = shop[i % shop.Count];
            // Every seventh a StatTrak one, which the catalogue prices at twice the knife.
            var stattrack = i % 7 == 0;
            items.Add(new InvWeapon(k.SpriteName, i, k.type, k.weapName, stattrack ? 2 * k.knifePrice : k.knifePrice, stattrack));
        }
        scene.Platform.Store.SetInt("Coins", Coins);
        SignedInGame.SaveAndWait(scene);
        if (File.ReadAllText(Path.Combine(folder, "prepare.log")).Contains("refused", StringComparison.Ordinal)) throw new InvalidOperationException("the server refused the record: see " + Path.Combine(folder, "prepare.log"));
        output.WriteLine($"prepared {data}: one account, {knives} knives, {Coins} coins");
    }
}
