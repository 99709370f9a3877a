/*
 * Runs the operator's commands through AdminCommands.RunAsync and checks the exit code, the output
 * text and the error text. InitializeAsync migrates a SQLite store in a temporary folder, and the
 * tests fill that store directly, so a command and the test look at the same database file.
 * RunAsync and RunWithErrorsAsync pass the arguments on with a callback that reads the settings
 * field, which lets a test point later commands at another store by assigning that field. Two
 * tests need no store: one checks the version output, the other how AdminSettings layers its
 * sources.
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
    /// <summary>
    /// Read by the callback at the time a command runs, so a test that assigns new settings moves
    /// its later commands to another store. The store field stays on the first folder.
    /// </summary>
    private ServerSettings settings = null!;
    private SqliteGameStore store = null!;

    public async Task InitializeAsync()
    {
        settings = new ServerSettings { DataFolder = folder.Path };
        // The path comes from the same StoreFactory call the tests compare command output with, so
        // rows written through this store are the ones a command reads.
        store = new SqliteGameStore(StoreFactory.SqlitePath(settings));
        await store.MigrateAsync();
    }

    public async Task DisposeAsync()
    {
        // The store goes first, so its database file is closed before the folder holding it is
        // disposed.
        await store.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>
    /// Drops the error text. Tests that check the store line or a refusal call RunWithErrorsAsync
    /// instead.
    /// </summary>
    private async Task<(int Code, string Output)> RunAsync(params string[] args)
    {
        var (code, output, _) = await RunWithErrorsAsync(args);
        return (code, output);
    }

    private async Task<(int Code, string Output, string Error)> RunWithErrorsAsync(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The settings are passed as a lambda over the field, not as a value, so the command sees
        // whatever the test assigned last.
        var code = await AdminCommands.RunAsync(args, output, () => settings, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public async Task Player_list_and_show_print_a_stored_name_with_hidden_characters_escaped()
    {
        // Stored before names were cleaned: an override, an isolate, a zero-width space and a tab.
        var account = await store.SignInAsync("key-hash", "p-odd", "evil\u202Eexe.txt\u2066x\u200By\tz\\", 1);

        var list = (await RunAsync("player", "list")).Output;
        var show = (await RunAsync("player", "show", account.PlayerId)).Output;

        Assert.Contains("p-odd\tevil\\u{202E}exe.txt\\u{2066}x\\u{200B}y\\u{0009}z\\\\\t", list);
        Assert.Contains("name evil\\u{202E}exe.txt\\u{2066}x\\u{200B}y\\u{0009}z\\\\\n", show);
        Assert.DoesNotContain('\u202E', list + show);
    }

    /// <summary>
    /// The store line goes to the error text, apart from the listing in the output. A refused
    /// command must also leave no database file behind, otherwise the next run would find an empty
    /// store and accept it.
    /// </summary>
    [Fact]
    public async Task Every_command_names_its_store_and_a_missing_store_is_made_only_with_create()
    {
        var listed = await RunWithErrorsAsync("promo", "list");
        Assert.Equal(0, listed.Code);
        Assert.Contains($"store Sqlite {StoreFactory.SqlitePath(settings)}", listed.Error);

        using var elsewhere = new TempFolder("admin-new");
        // From here the commands work on an empty folder, while DisposeAsync still closes the
        // store of the first one.
        settings = new ServerSettings { DataFolder = elsewhere.Path };
        var path = StoreFactory.SqlitePath(settings);
        var refused = await RunWithErrorsAsync("player", "list");
        Assert.Equal(AdminCommands.StoreMissing, refused.Code);
        Assert.Contains($"no store at {path}", refused.Error);
        Assert.Contains("--create", refused.Error);
        Assert.False(File.Exists(path));

        var made = await RunWithErrorsAsync("version", "set", "2.0.0", "--create");
        Assert.Equal(0, made.Code);
        Assert.Contains($"store Sqlite {path}", made.Error);
        Assert.True(File.Exists(path));
        // Without --create this time: the file made by the previous command is enough.
        Assert.Equal(0, (await RunAsync("player", "list")).Code);
    }

    [SkippableFact]
    public async Task A_PostgreSQL_database_without_the_schema_is_used_only_with_create()
    {
        var (cluster, reason) = PostgresCluster.Shared;
        // Runs before cluster is dereferenced, and carries the reason when there is no cluster to
        // use.
        new StoreChoice("PostgreSQL", [], cluster == null ? reason : null).Require();
        // A password is added to the connection string so that the refusal below can be checked
        // for not printing it.
        settings = new ServerSettings { Provider = "Postgres", ConnectionString = await cluster!.CreateDatabaseAsync() + ";Password=hunter2" };

        // The database exists but holds no schema, and that counts as a missing store just as an
        // absent SQLite file does.
        var refused = await RunWithErrorsAsync("promo", "list");
        Assert.Equal(AdminCommands.StoreMissing, refused.Code);
        Assert.Contains($"no store in Postgres 127.0.0.1:{cluster.Port}/", refused.Error);
        Assert.DoesNotContain("hunter2", refused.Error);

        var made = await RunWithErrorsAsync("promo", "set", "15", "SPRING", "--create");
        Assert.Equal(0, made.Code);
        Assert.Contains("schema migrated from version 0", made.Error);
        Assert.Equal("15\tSPRING\n", (await RunAsync("promo", "list")).Output);
    }

    /// <summary>
    /// An unknown subcommand, an unknown option, a missing subcommand and a revision that isn't a
    /// number: four ways to mistype, one exit code.
    /// </summary>
    public static TheoryData<string[], int> Usage => new()
    {
        { ["promo", "lst"], AdminCommands.UsageError },
        { ["promo", "list", "--bogus"], AdminCommands.UsageError },
        { ["player"], AdminCommands.UsageError },
        { ["player", "restore", "p1", "not-a-number"], AdminCommands.UsageError },
    };

    /// <summary>
    /// The usage line belongs in the error text and the output stays empty, so a script reading the
    /// output doesn't take usage for data.
    /// </summary>
    [Theory]
    [MemberData(nameof(Usage))]
    public async Task A_mistyped_command_or_option_is_the_usage_line_and_exit_2(string[] args, int code)
    {
        var (exit, output, error) = await RunWithErrorsAsync(args);
        Assert.Equal(code, exit);
        Assert.Contains(AdminCommands.Usage, error);
        Assert.Equal("", output);
    }

    [Fact]
    public async Task Version_prints_the_programs_version()
    {
        var (code, output, _) = await RunWithErrorsAsync("--version");
        Assert.Equal((0, $"KnifeCase.Server {ServerSettings.BuildVersion}\n"), (code, output));
        Assert.True(AdminCommands.Handles(["--version"]));
    }

    /// <summary>
    /// Later sources win key by key. DataFolder is set in appsettings.json, then by the package
    /// environment file, then by the shell, while TokenLifetimeDays stays 9 because nothing later
    /// names it.
    /// </summary>
    [Fact]
    public void The_settings_are_the_services_appsettings_then_the_units_environment_files_then_the_shell()
    {
        using var program = new TempFolder("admin-settings");
        File.WriteAllText(program.File("appsettings.json"), """{ "Server": { "Provider": "Sqlite", "DataFolder": "/from/appsettings", "TokenLifetimeDays": 9 } }""");
        File.WriteAllText(program.File(AdminSettings.PackageEnvironmentFile), "# the unit's own\nKNIFECASE_Server__DataFolder=/var/lib/knifecase\n");
        // The connection string comes back without its quotes, and the second key is accepted
        // without the KNIFECASE_ prefix.
        File.WriteAllText(program.File("server.env"), "KNIFECASE_Server__ConnectionString=\"Host=db;Password=x\"\nServer__Limits__HistoryPerPlayer=7\n");
        // The last file doesn't exist, and loading must pass over it without failing.
        var files = new[] { program.File(AdminSettings.PackageEnvironmentFile), program.File("server.env"), program.File("absent.env") };

        // An empty dictionary stands for the shell here, so variables set on the machine running
        // the tests can't change the result.
        var s = AdminSettings.Load(program.Path, files, new Dictionary<string, string?>());
        Assert.Equal(("/var/lib/knifecase", "Host=db;Password=x", 7, 9), (s.DataFolder, s.ConnectionString, s.Limits.HistoryPerPlayer, s.TokenLifetimeDays));

        var shell = AdminSettings.Load(program.Path, files, new Dictionary<string, string?> { ["KNIFECASE_Server__DataFolder"] = "/from/shell" });
        Assert.Equal("/from/shell", shell.DataFolder);
    }

    /// <summary>
    /// Slots are texts, not numbers: 015 and 15 hold separate codes and list in text order, 015
    /// first. Setting 15 again replaces SPRING with SUMMER, and a code of 65 characters exits with
    /// 1 and leaves slot 4 unset.
    /// </summary>
    [Fact]
    public async Task Promo_slots_and_the_version_are_set_and_listed()
    {
        Assert.Equal(0, (await RunAsync("promo", "set", "15", "SPRING")).Code);
        Assert.Equal(0, (await RunAsync("promo", "set", "015", "AUTUMN")).Code);
        Assert.Equal(0, (await RunAsync("promo", "set", "15", "SUMMER")).Code);
        Assert.Equal(1, (await RunAsync("promo", "set", "4", new string('x', 65))).Code);
        Assert.Equal("015\tAUTUMN\n15\tSUMMER\n", (await RunAsync("promo", "list")).Output);
        Assert.Equal("SUMMER", await store.PromoAsync("15"));
        Assert.Null(await store.PromoAsync("4"));

        Assert.Equal(0, (await RunAsync("version", "set", "1.0.1")).Code);
        Assert.Equal("1.0.1", await store.VersionAsync());
        Assert.NotEqual(0, (await RunAsync("version", "set")).Code);
        Assert.True(AdminCommands.Handles(["promo", "list"]));
        Assert.True(AdminCommands.Handles(["--help"]));
        // Arguments meant for the web host must not be claimed as an operator's command.
        Assert.False(AdminCommands.Handles(["--urls", "http://127.0.0.1:0"]));
    }

    [Fact]
    public async Task Players_their_history_a_restore_and_the_quarantine_are_shown()
    {
        var account = await store.SignInAsync("hash", "p1", "Ann", 0);
        // An upload needs the lease handed out by a fetch, so the epoch is taken before the first
        // one.
        var epoch = (await store.FetchAsync(account.PlayerId)).Epoch;
        // Upload i becomes revision i with i * 100 coins, so revision 3 holds 300 and the second
        // history line must say 200.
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
        // A restore adds a revision on top instead of going back: restoring 1 after 3 gives
        // revision 4 with the record of revision 1.
        Assert.Contains("restored as revision 4", restore.Output);
        Assert.Equal(Records.Text(money: 100), (await store.SaveAsync("p1"))!.Record);
        Assert.Equal(1, (await RunAsync("player", "restore", "p1", "99")).Code);

        var quarantine = (await RunAsync("quarantine", "list")).Output;
        Assert.Contains("p1", quarantine);
        Assert.Contains("superseded epoch", quarantine);
        // The listing gives the player and the reason but not the quarantined record itself, whose
        // JSON would contain this field name.
        Assert.DoesNotContain("shopList", quarantine);
    }

    /// <summary>
    /// The mark takes a player off the board without touching the save, so player show still prints
    /// the record. Once player rank clears it, the standing returns with the same 100 coins.
    /// Ranking a player who is already ranked says so, and an unknown player exits with 1.
    /// </summary>
    [Fact]
    public async Task Player_show_says_why_an_account_is_off_the_board_and_player_rank_puts_it_back()
    {
        var account = await store.SignInAsync("hash", "p1", "Ann", 0);
        var epoch = (await store.FetchAsync(account.PlayerId)).Epoch;
        await store.UploadAsync("p1", epoch, 1, RecordCodec.Pack(Records.Text()), 100, 1000);
        Assert.Contains("ranked yes\n", (await RunAsync("player", "show", "p1")).Output);

        // Kept as Unix milliseconds and printed in UTC, so the expected text doesn't depend on the
        // machine's time zone.
        var at = DateTimeOffset.Parse("2026-03-04T05:06:07Z").ToUnixTimeMilliseconds();
        Assert.True(await store.MarkUnrankedAsync("p1", "coins 100 → 900: more than the rules allow", at));
        var show = (await RunAsync("player", "show", "p1")).Output;
        Assert.Contains("ranked no, since 2026-03-04 05:06:07Z: coins 100 → 900: more than the rules allow\n", show);
        Assert.Contains("record {", show);
        Assert.Null(await store.StandingAsync("p1"));

        var rank = await RunAsync("player", "rank", "p1");
        Assert.Equal((0, "player p1 is ranked again\n"), (rank.Code, rank.Output.Replace("\r", "")));
        Assert.Contains("ranked yes\n", (await RunAsync("player", "show", "p1")).Output);
        Assert.Equal(100, (await store.StandingAsync("p1"))!.Coins);
        Assert.Contains("already ranked", (await RunAsync("player", "rank", "p1")).Output);
        Assert.Equal(1, (await RunAsync("player", "rank", "nobody")).Code);
        Assert.Contains("put a player the economy audit left off the board back on it", (await RunAsync("player", "--help")).Output);
    }
}
