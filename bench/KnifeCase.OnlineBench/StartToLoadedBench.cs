using BenchmarkDotNet.Attributes;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Inventory;
using KnifeCase.Platform.Assets;

namespace KnifeCase.OnlineBench;

/// <summary>
/// From nothing to a loaded record on the embedded server: the server starts over an existing SQLite
/// file, the scene is built, connect is pressed, the account signs in and its record (Knives knives)
/// is fetched and loaded. The window, fonts and sound are not part of it.
/// </summary>
[MemoryDiagnoser]
public class StartToLoadedBench
{
    private string folder = "";
    private HostLog log = null!;

    [Params(0, 200)]
    public int Knives { get; set; }

    [GlobalSetup]
    public void Prepare()
    {
        folder = Path.Combine(Path.GetTempPath(), "knifecase-bench-" + Guid.NewGuid().ToString("N"));
        log = new HostLog(Path.Combine(folder, "bench.log"));
        using var server = EmbeddedServer.Start(Path.Combine(folder, "server"), Assets, log);
        var scene = SignedInGame.Start(server.Address, Path.Combine(folder, "player"), server.CreateClient());
        var shop = Shop.Knifeshop.knifeshop.knifelist;
        for (var i = 0; i < Knives; i++)
        {
            var k = shop[i % shop.Count];
            SaveWeapon.saveWeapon.invitems.Add(new Core.InvWeapon(k.SpriteName, i, k.type, k.weapName, k.knifePrice, false));
        }
        SignedInGame.SaveAndWait(scene);
    }

    [Benchmark]
    public int StartSignInAndLoad()
    {
        using var server = EmbeddedServer.Start(Path.Combine(folder, "server"), Assets, log);
        SignedInGame.Start(server.Address, Path.Combine(folder, "player"), server.CreateClient());
        return SaveWeapon.saveWeapon.invitems.Count;
    }

    [GlobalCleanup]
    public void Remove()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static string Assets => FolderAssetSource.Locate(AppContext.BaseDirectory)!;
}
