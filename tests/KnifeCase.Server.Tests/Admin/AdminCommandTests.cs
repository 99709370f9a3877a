/*
 * Runs the operator's commands in process against a temporary SQLite database and checks their
 * exit codes, their text and what they leave in the store. InitializeAsync migrates the database
 * before each test, and the tests prepare or inspect data directly through the store field.
 * RunAsync passes the commands the same settings, so both sides work on one data folder. Output is
 * compared down to tabs and newlines in places, so a change of layout shows up here.
 */
using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Admin;

/// <summary>The operator's commands over the same store a server uses.</summary>
public sealed class AdminCommandTests : IAsyncLifetime
{
    private readonly TempFolder folder = new("admin");
    private ServerSettings settings = null!;
    private SqliteGameStore store = null!;

    public async Task InitializeAsync()
    {
        // The database path is derived from these settings, which RunAsync later hands to the
        // commands, so they must be set first.
        settings = new ServerSettings { DataFolder = folder.Path };
        store = new SqliteGameStore(StoreFactory.SqlitePath(settings));
        await store.MigrateAsync();
    }

    public async Task DisposeAsync()
    {
        // The store is closed before its folder is deleted, so the database file is no longer in
        // use.
        await store.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>
    /// Captures what a command prints in a StringWriter and returns it with the exit code.
    /// </summary>
    private async Task<(int Code, string Output)> RunAsync(params string[] args)
    {
        var output = new StringWriter();
        var code = await AdminCommands.RunAsync(args, output, () => settings);
        return (code, output.ToString());
    }

    [Fact]
    public async Task Promo_slots_and_the_version_are_set_and_listed()
    {
        Assert.Equal(0, (await RunAsync("promo", "set", "15", "SPRING")).Code);
        // Slots are text, not numbers: "015" is a different slot from "15" and does not replace
        // its code.
        Assert.Equal(0, (await RunAsync("promo", "set", "015", "AUTUMN")).Code);
        Assert.Equal(0, (await RunAsync("promo", "set", "15", "SUMMER")).Code);
        // A code of 65 characters is refused with exit code 1, and slot 4 is checked below to be
        // still empty.
        Assert.Equal(1, (await RunAsync("promo", "set", "4", new string('x', 65))).Code);
        // The list is in text order of the slot, so "015" comes first although "15" was set before
        // it.
        Assert.Equal("015\tAUTUMN\n15\tSUMMER\n", (await RunAsync("promo", "list")).Output);
        Assert.Equal("SUMMER", await store.PromoAsync("15"));
        Assert.Null(await store.PromoAsync("4"));

        Assert.Equal(0, (await RunAsync("version", "set", "1.0.1")).Code);
        Assert.Equal("1.0.1", await store.VersionAsync());
        Assert.NotEqual(0, (await RunAsync("version", "set")).Code);
        Assert.True(AdminCommands.Handles(["promo", "list"]));
        Assert.True(AdminCommands.Handles(["--help"]));
        // Arguments meant for the web server are not claimed as an operator's command.
        Assert.False(AdminCommands.Handles(["--urls", "http://127.0.0.1:0"]));
    }

    [Fact]
    public async Task Players_their_history_a_restore_and_the_quarantine_are_shown()
    {
        var account = await store.SignInAsync("hash", "p1", "Ann", 0);
        var epoch = (await store.FetchAsync(account.PlayerId)).Epoch;
        // Upload i becomes revision i and holds i * 100 coins, so revision 2 has 200 and the
        // current one 300.
        for (var i = 1; i <= 3; i++) await store.UploadAsync(account.PlayerId, epoch, i, RecordCodec.Pack(Records.Text(money: i * 100)), i * 100, i * 1000);
        await store.QuarantineAsync(account.PlayerId, "superseded epoch", 1, 9, Records.Text(), 5000);

        Assert.Contains("p1\tAnn\t", (await RunAsync("player", "list")).Output);
        var show = await RunAsync("player", "show", "p1");
        Assert.Contains("revision 3", show.Output);
        Assert.Contains("coins 300", show.Output);
        Assert.Equal(1, (await RunAsync("player", "show", "nobody")).Code);

        var history = (await RunAsync("player", "history", "p1")).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["1", "2", "3"], history.Select(l => l.Split('\t')[0]));
        Assert.Contains("coins 200", history[1]);

        var restore = await RunAsync("player", "restore", "p1", "1");
        Assert.Equal(0, restore.Code);
        // A restore adds a revision instead of winding back: three exist, so the copy of revision
        // 1 becomes number 4.
        Assert.Contains("restored as revision 4", restore.Output);
        Assert.Equal(Records.Text(money: 100), (await store.SaveAsync("p1"))!.Record);
        Assert.Equal(1, (await RunAsync("player", "restore", "p1", "99")).Code);

        var quarantine = (await RunAsync("quarantine", "list")).Output;
        Assert.Contains("p1", quarantine);
        Assert.Contains("superseded epoch", quarantine);
        // shopList is a field of the record, so its absence shows that the list leaves out the
        // quarantined body.
        Assert.DoesNotContain("shopList", quarantine);
    }
}
