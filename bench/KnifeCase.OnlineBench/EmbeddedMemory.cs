using System.Diagnostics;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Platform.Assets;

namespace KnifeCase.OnlineBench;

/// <summary>What the embedded server adds to the game's process: resident memory and managed heap, before and after it starts and serves one sign-in.</summary>
internal static class EmbeddedMemory
{
    public static void Report(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "knifecase-memory-" + Guid.NewGuid().ToString("N"));
        using var log = new HostLog(Path.Combine(folder, "bench.log"));
        // The game's own scene first, so the figure is what the server adds to a running game.
        var scene = SignedInGame.Start("http://127.0.0.1:1", Path.Combine(folder, "offline"));
        var (rss0, heap0) = Measure();
        using (var server = EmbeddedServer.Start(Path.Combine(folder, "server"), FolderAssetSource.Locate(AppContext.BaseDirectory)!, log))
        {
            var game = SignedInGame.Start(server.Address, Path.Combine(folder, "player"), server.CreateClient());
            SignedInGame.SaveAndWait(game);
            var (rss1, heap1) = Measure();
            output.WriteLine($"embedded server, started and one sign-in served: resident +{(rss1 - rss0) / 1048576.0:0.0} MiB, managed heap +{(heap1 - heap0) / 1048576.0:0.0} MiB (game alone: resident {rss0 / 1048576.0:0.0} MiB)");
        }
        GC.KeepAlive(scene);
        Directory.Delete(folder, recursive: true);
    }

    private static (long Resident, long Heap) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, GC.GetTotalMemory(forceFullCollection: true));
    }
}
