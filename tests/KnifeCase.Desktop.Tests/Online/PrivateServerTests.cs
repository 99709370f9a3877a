/*
 * Starts the embedded server in a temporary folder and checks that only the user running it can
 * reach its socket, database and log. The first test proves it by running curl, cat and ls as
 * another user through OtherUser, then by reading the Unix file modes. The second leaves a
 * database and folder open beforehand and expects the start itself to tighten both and log one
 * line for each. Both need Unix file modes, and are skipped where their conditions are missing.
 */
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Tests.Window;
using KnifeCase.Platform.Assets;
using KnifeCase.Server.Hosting;

namespace KnifeCase.Desktop.Tests.Online;

/// <summary>The embedded server, its database and the log are this user's alone.</summary>
public sealed class PrivateServerTests
{
    private static string Assets => FolderAssetSource.Locate(AppContext.BaseDirectory)!;

    [SkippableFact]
    [global::System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Another_user_cannot_connect_to_the_server_nor_read_its_database_or_the_log()
    {
        OtherUser.Require();
        using var folder = new TempFolder();
        // The data home as a desktop makes it, open to all; only the game's own folder keeps others out.
        var home = folder.File("share");
        Directory.CreateDirectory(home);
        // 0x1ED is octal 0755, so any user can pass through both parent folders. Were they closed,
        // the refusals below would prove nothing about the game's own folder.
        File.SetUnixFileMode(home, (UnixFileMode)0x1ED);
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0x1ED);
        var data = Path.Combine(home, "KnifeCase");
        var logFile = Path.Combine(data, "knifecase.log");
        using var log = new HostLog(logFile);
        log.Detail("the log's first line");
        using var server = EmbeddedServer.Start(Path.Combine(data, "server"), Assets, log);
        using var client = server.CreateClient();
        var game = new OnlineGame(server.Address, folder.File("player"), client: client);
        // The sign-in makes the server write to its database, which is what brings the -wal file
        // checked at the end into being.
        game.SignIn();
        var socket = server.SocketPath!;
        var db = Path.Combine(data, "server", StoreFactory.SqliteFileName);

        Assert.Null(server.Port);
        // The same command must succeed as this user first, so the failure as nobody comes from
        // the change of user and not from a wrong path or a dead server.
        Assert.Equal((0, "ok"), OtherUser.AsMe("curl", "-sf", "--unix-socket", socket, "http://localhost/healthz"));
        var (connect, said) = OtherUser.Run("curl", "-sf", "--unix-socket", socket, "http://localhost/healthz");
        Assert.True(connect != 0, "another user reached the server: " + said);
        Assert.NotEqual(0, OtherUser.Run("cat", db).ExitCode);
        Assert.NotEqual(0, OtherUser.Run("cat", logFile).ExitCode);
        Assert.NotEqual(0, OtherUser.Run("ls", data).ExitCode);

        foreach (var f in new[] { data, Path.Combine(data, "server"), Path.GetDirectoryName(socket)! }) Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(f));
        // The 0x1FF mask (octal 0777) keeps only the nine permission bits for the comparison.
        // Files that are absent are passed over here.
        foreach (var f in new[] { db, db + "-wal", logFile, socket }.Where(File.Exists)) Assert.Equal(PrivateFolder.FileMode, File.GetUnixFileMode(f) & (UnixFileMode)0x1FF);
        // Checked while the server still runs, because SQLite normally removes the -wal file when
        // the last connection closes.
        Assert.True(File.Exists(db + "-wal"), "the sign-in wrote the database");
    }

    [SkippableFact]
    [global::System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_database_found_open_to_others_is_tightened_with_one_line()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps no Unix file modes");
        using var folder = new TempFolder();
        var data = folder.File("server");
        Directory.CreateDirectory(data);
        var db = Path.Combine(data, StoreFactory.SqliteFileName);
        File.WriteAllBytes(db, []);
        // 0x1A4 is octal 0644 and 0x1ED is 0755, the two modes the log lines must quote.
        File.SetUnixFileMode(db, (UnixFileMode)0x1A4);
        File.SetUnixFileMode(data, (UnixFileMode)0x1ED);
        using var log = new HostLog(folder.File("host.log"));

        // Starting and stopping is the whole exercise: no client connects, so the tightening must
        // come from the start.
        using (EmbeddedServer.Start(data, Assets, log))
        {
        }
        log.Dispose();

        Assert.Equal(PrivateFolder.FileMode, File.GetUnixFileMode(db));
        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(data));
        var lines = File.ReadAllLines(log.File);
        Assert.Single(lines, l => l.Contains(db + " could be read by other users (0644)", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains(data + " could be read by other users (0755)", StringComparison.Ordinal));
    }
}
