/*
 * Runs the operator's commands against the store that the server's settings name. Handles tells
 * from the first argument whether a command line is meant for it; RunAsync then builds the command
 * tree, parses the arguments and invokes the one matching action. Actions reach the store through
 * WithStore, which loads the settings, refuses a store that is missing unless --create was given,
 * migrates it, and turns an exception into one line and an exit code. Results go to the output
 * writer; the store's name, migrations and faults go to the error writer.
 */
using System.CommandLine;
using System.Globalization;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;

namespace KnifeCase.Server.Admin;

/// <summary>
/// The operator's command line, in the server's own executable and over the same settings:
/// promo slots, the version text, players, their history and restores, the quarantine.
/// </summary>
public static class AdminCommands
{
    public const int MaxPromoLength = 64;

    public const int UsageError = 2;
    /// <summary>
    /// Actions also return 1 for an unknown player, a missing revision or a refused promo value, so
    /// the printed line, not the code, tells these cases apart.
    /// </summary>
    public const int StoreMissing = 1;

    /// <summary>
    /// A new top-level command must be added here as well as to the tree in RunAsync, or Handles
    /// does not recognise it. Only the first argument is compared, with case: "promo list --create"
    /// is handled, "--create promo list" is not.
    /// </summary>
    private static readonly string[] Verbs = ["promo", "version", "player", "quarantine", "chat", "--help", "-h", "-?", "--version"];

    public const string Usage = "usage: KnifeCase.Server promo|version|player|quarantine|chat COMMAND [ARGUMENTS] [--create] | --version | --help";

    public static bool Handles(string[] args) => args.Length > 0 && Verbs.Contains(args[0]);

    /// <summary>Runs one admin command: its output to <paramref name="output"/>, the store it used and any fault to <paramref name="error"/>.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, Func<ServerSettings>? settings = null, TextWriter? error = null)
    {
        var o = output ?? Console.Out;
        // A caller that passes only an output writer gets errors in it too; the console's error
        // stream is used when neither writer is given.
        var err = error ?? output ?? Console.Error;
        // Matches --version only as the sole argument, and answers before any settings are loaded;
        // with more arguments it goes on to the parser.
        if (args is ["--version"])
        {
            o.WriteLine($"KnifeCase.Server {ServerSettings.BuildVersion}");
            return 0;
        }
        // Only kept here, and called inside WithStore's try: faulty settings end as one line and a
        // code, and help or a usage error reads no settings at all.
        var load = settings ?? (() => AdminSettings.Load());
        var root = new RootCommand("KnifeCase server administration (without a command the server runs)");
        // Recursive makes the option valid after any subcommand, not just directly after the
        // program's name.
        var create = new Option<bool>("--create") { Description = "make a new, empty store where none is yet", Recursive = true };
        root.Options.Add(create);
        // The context is built before the arguments are parsed, so it holds a function over this
        // variable, not its value. The variable must stay the one the lambda captured.
        var created = false;
        var context = new StoreContext(load, () => created, err);

        var promo = new Command("promo", "promo slots");
        var slot = new Argument<string>("SLOT") { Description = "the slot as the game asks for it, e.g. 4 or 015" };
        var code = new Argument<string>("CODE") { Description = "the code the slot now holds" };
        var promoSet = new Command("set", "set the code of a slot") { slot, code };
        // The bounds are checked before WithStore, so a refused value neither opens nor migrates a
        // store. 64 characters pass, 65 do not.
        promoSet.SetAction((r, ct) =>
        {
            // Redeemed codes travel in every save record; the record size limit counts on this bound.
            if (r.GetValue(slot)!.Length is 0 or > MaxPromoLength || r.GetValue(code)!.Length is 0 or > MaxPromoLength)
            {
                o.WriteLine($"a slot and a code are 1 to {MaxPromoLength} characters");
                return Task.FromResult(1);
            }
            return WithStore(context, async s =>
            {
                await s.SetPromoAsync(r.GetValue(slot)!, r.GetValue(code)!, ct);
                o.WriteLine($"slot {r.GetValue(slot)} set");
            });
        });
        var promoList = new Command("list", "list the slots and their codes");
        promoList.SetAction((_, ct) => WithStore(context, async s =>
        {
            foreach (var p in await s.PromosAsync(ct)) o.WriteLine($"{p.Slot}\t{p.Code}");
        }));
        promo.Subcommands.Add(promoSet);
        promo.Subcommands.Add(promoList);

        var version = new Command("version", "the version text the game compares with its own");
        var text = new Argument<string>("TEXT");
        var versionSet = new Command("set", "set the current version text") { text };
        versionSet.SetAction((r, ct) => WithStore(context, async s =>
        {
            await s.SetVersionAsync(r.GetValue(text)!, ct);
            o.WriteLine($"version set to {r.GetValue(text)}");
        }));
        version.Subcommands.Add(versionSet);

        var player = new Command("player", "players and their save records");
        // The same ID argument object serves several player commands; that works because one parse
        // selects a single command, and the action reads the value from that parse's result.
        var id = new Argument<string>("ID");
        var revision = new Argument<long>("REVISION");
        var playerList = new Command("list", "list players");
        playerList.SetAction((_, ct) => WithStore(context, async s =>
        {
            // Asks for at most 10,000 accounts. Names are text the players wrote, so they go
            // through PrintedName.Of before they are printed, as in "player show" and the chat
            // reports.
            foreach (var a in await s.AccountsAsync(10_000, ct)) o.WriteLine($"{a.PlayerId}\t{PrintedName.Of(a.DisplayName)}\t{Time(a.CreatedAt)}");
        }));
        var playerShow = new Command("show", "show a player's account and current record") { id };
        playerShow.SetAction((r, ct) => WithStore(context, async s =>
        {
            var who = r.GetValue(id)!;
            var account = await s.FindAccountAsync(who, ct);
            if (account == null)
            {
                o.WriteLine($"no player {who}");
                return 1;
            }
            var save = await s.SaveAsync(who, ct);
            o.WriteLine($"player {account.PlayerId}\nname {PrintedName.Of(account.DisplayName)}\ncreated {Time(account.CreatedAt)}");
            // A player may have no save row at all, or a row without a record; both count as no
            // save record.
            if (save == null || save.Record == null) o.WriteLine("no save record");
            else o.WriteLine($"revision {save.Revision}\nepoch {save.Epoch}\nsequence {save.Sequence}\ncoins {save.Coins}\nsaved {Time(save.UpdatedAt)}");
            // Off the board: a record the game's rules cannot explain; "player rank" puts the account back.
            var mark = await s.UnrankedAsync(who, ct);
            o.WriteLine(mark == null ? "ranked yes" : $"ranked no, since {Time(mark.At)}: {mark.Reason}");
            if (save?.Record != null) o.WriteLine($"record {save.Record}");
            return 0;
        }));
        var playerRank = new Command("rank", "put a player the economy audit left off the board back on it") { id };
        playerRank.SetAction((r, ct) => WithStore(context, async s =>
        {
            var who = r.GetValue(id)!;
            if (await s.FindAccountAsync(who, ct) == null)
            {
                o.WriteLine($"no player {who}");
                return 1;
            }
            // False from RankAsync means nothing had to change. Both answers exit with 0, so a
            // script may repeat the command.
            o.WriteLine(await s.RankAsync(who, ct) ? $"player {who} is ranked again" : $"player {who} was already ranked");
            return 0;
        }));
        var playerHistory = new Command("history", "list the kept revisions of a player's record") { id };
        playerHistory.SetAction((r, ct) => WithStore(context, async s =>
        {
            // The first column is the number "player restore" takes as REVISION. The record itself
            // is not printed, only its length.
            foreach (var h in await s.HistoryAsync(r.GetValue(id)!, ct)) o.WriteLine($"{h.Number}\t{Time(h.SavedAt)}\tcoins {h.Coins}\t{h.Record.Length} characters");
        }));
        var playerRestore = new Command("restore", "make a kept revision the player's current record") { id, revision };
        playerRestore.SetAction((r, ct) => WithStore(context, async s =>
        {
            // The restored record becomes current under the revision number the store answers, not
            // under the number asked for; null means that no such revision is kept for this
            // player. A game holding the earlier state therefore has to fetch again.
            var restored = await s.RestoreAsync(r.GetValue(id)!, r.GetValue(revision), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), ct);
            if (restored == null)
            {
                o.WriteLine($"player {r.GetValue(id)} has no kept revision {r.GetValue(revision)}");
                return 1;
            }
            o.WriteLine($"revision {r.GetValue(revision)} restored as revision {restored}; the game signed in now must fetch again");
            return 0;
        }));
        player.Subcommands.Add(playerList);
        player.Subcommands.Add(playerShow);
        player.Subcommands.Add(playerHistory);
        player.Subcommands.Add(playerRestore);
        player.Subcommands.Add(playerRank);

        var quarantine = new Command("quarantine", "uploads kept aside");
        var quarantineList = new Command("list", "list quarantined uploads, newest first");
        quarantineList.SetAction((_, ct) => WithStore(context, async s =>
        {
            // Lists up to 1000 uploads, each with the length of its body in place of the body.
            foreach (var q in await s.QuarantinedAsync(1000, ct)) o.WriteLine($"{q.Id}\t{q.PlayerId}\t{Time(q.ReceivedAt)}\tepoch {q.Epoch}\tsequence {q.Sequence}\t{q.Body.Length} characters\t{q.Reason}");
        }));
        quarantine.Subcommands.Add(quarantineList);

        root.Subcommands.Add(ChatCommand(context, o));
        root.Subcommands.Add(promo);
        root.Subcommands.Add(version);
        root.Subcommands.Add(player);
        root.Subcommands.Add(quarantine);
        var parsed = root.Parse(args);
        // Parsing runs no action, so errors are dealt with here, before anything touches the
        // store. Invoking a faulty parse would hand them to the library's own error handling,
        // without this usage line and exit code.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) err.WriteLine(e.Message);
            err.WriteLine(Usage);
            return UsageError;
        }
        // Must come before InvokeAsync: the actions ask the context for this value while they run,
        // and would otherwise see false and refuse to make a store.
        created = parsed.GetValue(create);
        return await parsed.InvokeAsync(new InvocationConfiguration { Output = o, Error = err });
    }

    /// <summary>
    /// The live chat: mutes, bans, purges and reports. This is a process apart from the servers: what
    /// it writes, each server reads from the store (a mute or ban on the player's next message, a
    /// purge within Server:Limits:ChatPurgePollSeconds, passed on to connected clients).
    /// </summary>
    private static Command ChatCommand(StoreContext context, TextWriter o)
    {
        var chat = new Command("chat", "the live chat: mutes, bans, purges and reports");
        var who = new Argument<string>("PLAYER") { Description = "the player's id (player list)" };
        var duration = new Argument<string>("DURATION") { Description = "how long: a whole number and s, m, h or d, e.g. 10m, 2h, 1d" };
        var mute = new Command("mute", "keep a player from sending messages for a while") { who, duration };
        mute.SetAction((r, ct) =>
        {
            // Checked before the store is opened, and answered with the usage code 2, unlike a
            // refused promo value, which gives 1.
            if (!ChatDuration.TryParse(r.GetValue(duration), out var length))
            {
                o.WriteLine("a duration is a whole number and s, m, h or d (10m, 2h, 1d), at most ten years");
                return Task.FromResult(UsageError);
            }
            return WithStore(context, async s =>
            {
                // The store is given the moment the mute ends, not its length: 10m asked at
                // 12:00:00 UTC is kept as 12:10:00. The ten-year limit on a duration keeps this
                // sum within the range of a date.
                var until = DateTimeOffset.UtcNow + length;
                // False means the store knows no such player: nothing is muted and the exit code
                // is 1. The ban below works the same way.
                if (!await Chat(s).MuteAsync(r.GetValue(who)!, until.ToUnixTimeMilliseconds(), ct)) return NoPlayer(o, r.GetValue(who)!);
                o.WriteLine($"player {r.GetValue(who)} muted until {Time(until.ToUnixTimeMilliseconds())}");
                return 0;
            });
        });
        var ban = new Command("ban", "keep a player from sending messages; they still read the rooms") { who };
        ban.SetAction((r, ct) => WithStore(context, async s =>
        {
            if (!await Chat(s).BanAsync(r.GetValue(who)!, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), ct)) return NoPlayer(o, r.GetValue(who)!);
            o.WriteLine($"player {r.GetValue(who)} banned from the chat");
            return 0;
        }));
        var purge = new Command("purge", "delete a player's messages; connected games remove them from view") { who };
        purge.SetAction((r, ct) => WithStore(context, async s =>
        {
            // The count is printed as it comes and the exit code is 0 even when it is 0. Unlike
            // mute and ban, this command has no answer for an unknown player, so a count of 0 is
            // the hint to check the id.
            var gone = await Chat(s).PurgeAsync(r.GetValue(who)!, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), ct);
            o.WriteLine($"{gone} messages of player {r.GetValue(who)} deleted; running servers tell their clients within seconds");
            return 0;
        }));
        var reports = new Command("reports", "list reported messages, newest first");
        reports.SetAction((_, ct) => WithStore(context, async s =>
        {
            foreach (var p in await Chat(s).ChatReportsAsync(1000, ct))
            {
                o.WriteLine($"{Time(p.ReportedAt)}\treporter {p.ReporterId}\tmessage {p.MessageId}\tby {p.AuthorId}\t{p.Room}\t{Time(p.MessageAt)}\t{PrintedName.Of(p.Text)}");
            }
        }));
        chat.Subcommands.Add(mute);
        chat.Subcommands.Add(ban);
        chat.Subcommands.Add(purge);
        chat.Subcommands.Add(reports);
        return chat;
    }

    /// <summary>
    /// The exception is thrown inside an action, so WithStore catches it and the operator sees one
    /// line instead of a stack trace.
    /// </summary>
    private static IChatStore Chat(IGameStore store) => store as IChatStore ?? throw new InvalidOperationException("this store keeps no chat");

    private static int NoPlayer(TextWriter o, string who)
    {
        o.WriteLine($"no player {who}");
        return 1;
    }

    /// <summary>
    /// UTC with a literal Z, whatever the machine's time zone: 0 prints as 1970-01-01 00:00:00Z.
    /// The invariant culture keeps the calendar and separators the same on every machine.
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private sealed record StoreContext(Func<ServerSettings> Load, Func<bool> Create, TextWriter Error);

    /// <summary>
    /// For actions that can fail only by an exception: finishing the work means exit code 0. An
    /// action with an answer such as "no player" uses the overload below and returns its own code.
    /// </summary>
    private static Task<int> WithStore(StoreContext context, Func<IGameStore, Task> work) =>
        WithStore(context, async s =>
        {
            await work(s);
            return 0;
        });

    /// <summary>
    /// Opens the store the service's settings name and says which; a store that is not there yet is
    /// made only with --create, so a command run without the service's settings does not quietly
    /// work on a new empty store of its own.
    /// </summary>
    private static async Task<int> WithStore(StoreContext context, Func<IGameStore, Task<int>> work)
    {
        try
        {
            var settings = context.Load();
            // The file is looked for before the store is opened, because opening a SQLite database
            // can create the file, and the check would then come too late.
            if (StoreFactory.IsSqlite(settings) && !File.Exists(StoreFactory.SqlitePath(settings)) && !context.Create())
            {
                context.Error.WriteLine($"no store at {StoreFactory.SqlitePath(settings)} (Server:DataFolder or Server:ConnectionString name the service's); --create makes a new one there");
                return StoreMissing;
            }
            await using var store = StoreFactory.Open(settings);
            // Covers what the file check cannot: a store that is not SQLite, or a file that exists
            // but has no tables yet. It has to come before MigrateAsync, which would make them.
            if (!context.Create() && !await store.HasSchemaAsync())
            {
                context.Error.WriteLine($"no store in {store.Description} yet; --create makes a new one there");
                return StoreMissing;
            }
            context.Error.WriteLine($"store {store.Description}");
            // Runs for each command, those that only read included, so even "promo list" can bring
            // an older store up to this build's schema. Applied steps are reported on the error
            // writer, which keeps the output to the command's results.
            var report = await store.MigrateAsync();
            if (report.Applied.Count > 0) context.Error.WriteLine(report);
            return await work(store);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Covers loading the settings, opening, migrating and the action itself. Cancellation
            // is left out by the filter above and passes on to the caller.
            var (code, line) = StartFailure.Of(e);
            context.Error.WriteLine(line);
            return code;
        }
    }
}
