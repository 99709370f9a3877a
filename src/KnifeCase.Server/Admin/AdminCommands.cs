/*
 * Builds a command tree whose actions read or change the game store directly, without starting the
 * web server. Handles looks at the first argument to tell an admin call from a server start;
 * RunAsync then parses the arguments and runs the one matching action. Each action goes through
 * WithStore, which loads the settings, opens the store, migrates it and closes it again. The
 * result is a process exit code: 0 when the action did its work, 1 when it refused its input or
 * found nothing.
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

    /// <summary>
    /// Matched against the first argument by exact case. A new top-level command must be listed
    /// here as well as added to the root, or its arguments start the server instead.
    /// </summary>
    private static readonly string[] Verbs = ["promo", "version", "player", "quarantine", "--help", "-h", "-?"];

    public static bool Handles(string[] args) => args.Length > 0 && Verbs.Contains(args[0]);

    /// <summary>
    /// When an output writer is passed, both results and errors go to it; otherwise they go to the
    /// console's two streams. The settings delegate runs only inside an action, so help and parse
    /// errors neither read settings nor open a store.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, Func<ServerSettings>? settings = null)
    {
        var o = output ?? Console.Out;
        var load = settings ?? (() => AdminSettings.Load());
        var root = new RootCommand("KnifeCase server administration (without a command the server runs)");

        var promo = new Command("promo", "promo slots");
        var slot = new Argument<string>("SLOT") { Description = "the slot as the game asks for it, e.g. 4 or 015" };
        var code = new Argument<string>("CODE") { Description = "the code the slot now holds" };
        var promoSet = new Command("set", "set the code of a slot") { slot, code };
        promoSet.SetAction((r, ct) =>
        {
            // Redeemed codes travel in every save record; the record size limit counts on this bound.
            if (r.GetValue(slot)!.Length is 0 or > MaxPromoLength || r.GetValue(code)!.Length is 0 or > MaxPromoLength)
            {
                o.WriteLine($"a slot and a code are 1 to {MaxPromoLength} characters");
                // Returns before WithStore, so a refused slot or code neither opens nor migrates
                // the store.
                return Task.FromResult(1);
            }
            return WithStore(load, async s =>
            {
                await s.SetPromoAsync(r.GetValue(slot)!, r.GetValue(code)!, ct);
                o.WriteLine($"slot {r.GetValue(slot)} set");
            });
        });
        var promoList = new Command("list", "list the slots and their codes");
        promoList.SetAction((_, ct) => WithStore(load, async s =>
        {
            foreach (var p in await s.PromosAsync(ct)) o.WriteLine($"{p.Slot}\t{p.Code}");
        }));
        promo.Subcommands.Add(promoSet);
        promo.Subcommands.Add(promoList);

        var version = new Command("version", "the version text the game compares with its own");
        var text = new Argument<string>("TEXT");
        var versionSet = new Command("set", "set the current version text") { text };
        versionSet.SetAction((r, ct) => WithStore(load, async s =>
        {
            await s.SetVersionAsync(r.GetValue(text)!, ct);
            o.WriteLine($"version set to {r.GetValue(text)}");
        }));
        version.Subcommands.Add(versionSet);

        var player = new Command("player", "players and their save records");
        // One argument object serves show, history and restore; each action reads its own value
        // through the parse result it is handed.
        var id = new Argument<string>("ID");
        // Text that is not a whole number in the range of a long fails in parsing, so restore
        // never runs with it.
        var revision = new Argument<long>("REVISION");
        var playerList = new Command("list", "list players");
        playerList.SetAction((_, ct) => WithStore(load, async s =>
        {
            foreach (var a in await s.AccountsAsync(10_000, ct)) o.WriteLine($"{a.PlayerId}\t{a.DisplayName}\t{Time(a.CreatedAt)}");
        }));
        var playerShow = new Command("show", "show a player's account and current record") { id };
        playerShow.SetAction((r, ct) => WithStore(load, async s =>
        {
            var who = r.GetValue(id)!;
            var account = await s.FindAccountAsync(who, ct);
            if (account == null)
            {
                o.WriteLine($"no player {who}");
                // The exit code lets a script tell a missing player from one without a record,
                // which still ends in 0 below.
                return 1;
            }
            var save = await s.SaveAsync(who, ct);
            o.WriteLine($"player {account.PlayerId}\nname {account.DisplayName}\ncreated {Time(account.CreatedAt)}");
            // Covers both a player with no save row and a save row whose record is null.
            if (save == null || save.Record == null) o.WriteLine("no save record");
            else o.WriteLine($"revision {save.Revision}\nepoch {save.Epoch}\nsequence {save.Sequence}\ncoins {save.Coins}\nsaved {Time(save.UpdatedAt)}\nrecord {save.Record}");
            return 0;
        }));
        var playerHistory = new Command("history", "list the kept revisions of a player's record") { id };
        playerHistory.SetAction((r, ct) => WithStore(load, async s =>
        {
            // Prints the record's length rather than its text; an empty history prints nothing and
            // still exits with 0.
            foreach (var h in await s.HistoryAsync(r.GetValue(id)!, ct)) o.WriteLine($"{h.Number}\t{Time(h.SavedAt)}\tcoins {h.Coins}\t{h.Record.Length} characters");
        }));
        var playerRestore = new Command("restore", "make a kept revision the player's current record") { id, revision };
        playerRestore.SetAction((r, ct) => WithStore(load, async s =>
        {
            // The answer is the number the restored record now has, or null when that revision is
            // not kept. Restoring 7 may thus print "revision 7 restored as revision 12".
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

        var quarantine = new Command("quarantine", "uploads kept aside");
        var quarantineList = new Command("list", "list quarantined uploads, newest first");
        quarantineList.SetAction((_, ct) => WithStore(load, async s =>
        {
            foreach (var q in await s.QuarantinedAsync(1000, ct)) o.WriteLine($"{q.Id}\t{q.PlayerId}\t{Time(q.ReceivedAt)}\tepoch {q.Epoch}\tsequence {q.Sequence}\t{q.Body.Length} characters\t{q.Reason}");
        }));
        quarantine.Subcommands.Add(quarantineList);

        root.Subcommands.Add(promo);
        root.Subcommands.Add(version);
        root.Subcommands.Add(player);
        root.Subcommands.Add(quarantine);
        // A parse error is kept in the result and reported by InvokeAsync, without any of the
        // actions above running.
        var parsed = root.Parse(args);
        return await parsed.InvokeAsync(new InvocationConfiguration { Output = o, Error = output ?? Console.Error });
    }

    /// <summary>
    /// Takes Unix milliseconds and prints whole seconds in UTC, whatever the machine's zone or
    /// culture: 1999 becomes 1970-01-01 00:00:01Z.
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// For actions that cannot refuse: wraps them to return 0. The compiler picks between the two
    /// overloads by whether the lambda returns an int.
    /// </summary>
    private static Task<int> WithStore(Func<ServerSettings> load, Func<IGameStore, Task> work) =>
        WithStore(load, async s =>
        {
            await work(s);
            return 0;
        });

    /// <summary>
    /// Migrating first lets a command work on a store no server has opened yet. The store is
    /// disposed even when the migration or the work throws.
    /// </summary>
    private static async Task<int> WithStore(Func<ServerSettings> load, Func<IGameStore, Task<int>> work)
    {
        await using var store = StoreFactory.Open(load());
        await store.MigrateAsync();
        return await work(store);
    }
}
