/*
 * Drives the real host under Xvfb with written scripts, then checks what its embedded server has
 * stored. Each test keeps one TempFolder across its runs, so a later host process signs in to the
 * same account and database. A run either ends by itself or is killed or signalled at a moment
 * read from its log, which ties the tests to the exact wording of those log lines. StoredRecord
 * opens the SQLite store directly, after the host process that wrote it has ended.
 */
using KnifeCase.Persistence;
using KnifeCase.Server.Hosting;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>The real host with its embedded server, started twice over the same data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class OnlineWindowTests
{
    /// <summary>
    /// Sets 1000 coins, buys case 1 and keeps the drop; the tests expect 800 coins afterwards, so
    /// the case costs 200. The 12 second wait has to outlast the roll, because savebttn is clicked
    /// soon after it.
    /// </summary>
    private static readonly string[] OpenAndKeep =
    [
        .. SignInSteps.Lines, "shot 2-signed-in", "store Coins 1000", "clickname tab_cases", "wait 0.3", "clickname case1", "wait 0.3",
        "clickname opencasebut1", "wait 0.3", "clickname yesbutton", "wait 12", "shot 3-drop", "clickname savebttn", "wait 0.5", "shot 4-kept",
    ];

    [SkippableFact]
    public void A_knife_kept_in_one_run_is_in_the_inventory_of_the_next_after_signing_in_by_clicks()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var first = folder.Write("first.txt", string.Join('\n', ["shot 1-sign-in", .. OpenAndKeep]) + "\n");
        // The steps of SignInSteps are written out here with a shot before them. No case is opened
        // in this script, so a knife in this run's inventory can only come from the saved record.
        var second = folder.Write("second.txt", string.Join('\n', "shot 5-sign-in-again", "clickname podklbut", "until hidden autpan", "wait 0.3", "shot 6-profile", "clickname tab_inventory", "wait 0.5", "shot 7-inventory") + "\n");
        var shots = ShotFolder(folder);

        var run1 = HostProcess.UnderXvfb(folder, ["--script", first, "--screenshot", shots, "--seed", "1", "--Language", "English"]);
        Assert.True(run1.ExitCode == 0, run1.ToString());
        Assert.Contains("leaving: the last save is on the server", run1.Log);
        // Read between the two runs, so the sprite found after the second one has something to be
        // compared with.
        var kept = StoredRecord(folder);
        Assert.Single(kept.shopList);

        var run2 = HostProcess.UnderXvfb(folder, ["--script", second, "--screenshot", shots, "--seed", "2", "--Language", "German"]);
        Assert.True(run2.ExitCode == 0, run2.ToString());
        Assert.Contains("LOADED", run2.Log);
        // The Russian words mean "the server answered"; the brace requires the reply to the
        // sign-in to begin like a JSON object.
        Assert.Contains("Login1 Сервер ответил: {", run2.Log);
        // The drop panel shows the kept knife's grade on its card in the inventory: not the empty list.
        Assert.False(Screenshot.Load(Path.Combine(shots, "7-inventory.png")).SameAs(Screenshot.Load(Path.Combine(shots, "6-profile.png"))));
        Assert.Equal(kept.shopList[0].SpriteName, StoredRecord(folder).shopList[0].SpriteName);
    }

    [SkippableFact]
    public void Killed_right_after_a_keep_the_next_run_finds_the_record_before_or_after_it_never_a_broken_one()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // The trailing wait keeps the host busy after the keep, so the kill hits a running game
        // and not one that is already leaving.
        var script = folder.Write("keep.txt", string.Join('\n', [.. OpenAndKeep, "wait 60"]) + "\n");

        var killed = HostProcess.UnderXvfbWatched(folder, ["--script", script, "--screenshot", folder.Path, "--seed", "1"], (process, log) =>
        {
            // The keep's save is the run's second: kill the moment its line is written.
            while (!process.HasExited && Saves(log) < 2) process.WaitForExit(20);
            process.Kill(entireProcessTree: true);
        });
        // An orderly end gives exit code 0 and logs a "leaving:" line, so the two conditions
        // together show that the kill cut the run short.
        Assert.True(killed.ExitCode != 0 && !killed.Log.Contains("leaving:", StringComparison.Ordinal), killed.ToString());

        var again = folder.Write("again.txt", string.Join('\n', [.. SignInSteps.Lines, "wait 0.2"]) + "\n");
        var run = HostProcess.UnderXvfb(folder, ["--script", again, "--seed", "1"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var record = StoredRecord(folder);
        // 1000 coins less 200 for one case. The payment is saved before the keep, so it stands
        // whichever side of the keep's save the kill fell on.
        Assert.Equal((800, 1), (record.money, record.cases));
        // Both counts are valid after a kill; two would mean that the single opening was granted
        // twice.
        Assert.InRange(record.shopList.Count, 0, 1);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void Stopped_by_SIGTERM_or_SIGHUP_right_after_a_keep_the_game_waits_for_the_upload_and_says_it_went_up(string signal)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var script = folder.Write("keep.txt", string.Join('\n', [.. OpenAndKeep, "wait 60"]) + "\n");

        var run = HostProcess.UnderXvfbWatched(folder, ["--script", script, "--screenshot", folder.Path, "--seed", "1"], (process, log) =>
        {
            while (!process.HasExited && Saves(log) < 2) process.WaitForExit(20);
            // Process.Kill sends SIGKILL on Unix, which a program cannot handle. The kill command
            // can send TERM or HUP, which the host can answer by finishing its upload.
            using var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("leaving: the last save is on the server", run.Log);
        // Exactly one knife here, where the killed run may have none: an orderly stop must not
        // lose the keep.
        Assert.Single(StoredRecord(folder).shopList);
    }

    [SkippableFact]
    public void Killed_mid_roll_of_a_paid_opening_the_next_run_gives_that_opening_s_knife()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        // The script ends its clicks at yesbutton and never presses savebttn, so the knife can
        // reach the inventory only when the next run finishes the opening.
        var script = folder.Write("roll.txt", string.Join('\n', [.. SignInSteps.Lines, "store Coins 1000", "clickname tab_cases", "wait 0.3", "clickname case1", "wait 0.3", "clickname opencasebut1", "wait 0.3", "clickname yesbutton", "wait 60"]) + "\n");

        var killed = HostProcess.UnderXvfbWatched(folder, ["--script", script, "--seed", "3"], (process, log) =>
        {
            // The payment's save has gone up: the strip rolls for some seconds more.
            while (!process.HasExited && Lines(log).Count(l => l.Contains("SAVE Сервер ответил", StringComparison.Ordinal)) < 1) process.WaitForExit(20);
            process.Kill(entireProcessTree: true);
        });
        Assert.True(killed.ExitCode != 0 && !killed.Log.Contains("leaving:", StringComparison.Ordinal), killed.ToString());
        var paid = StoredRecord(folder);
        // The state in mid-roll: 1000 - 200 = 800 is already paid, no knife is in the list yet,
        // and Opening already holds the decided result.
        Assert.Equal(800, paid.money);
        Assert.Empty(paid.shopList);
        var decided = Assert.IsType<PendingOpening>(paid.Opening);

        var again = folder.Write("again.txt", string.Join('\n', [.. SignInSteps.Lines, "wait 0.5"]) + "\n");
        // The seed differs from the killed run's, so the knife compared below has to come from the
        // stored Opening and not from repeating the same draw.
        var run = HostProcess.UnderXvfb(folder, ["--script", again, "--seed", "4"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var record = StoredRecord(folder);
        // Still 800: finishing the opening must not charge for the case again.
        Assert.Equal(800, record.money);
        Assert.Equal((decided.SpriteName, decided.StatTrack), (Assert.Single(record.shopList).SpriteName, record.shopList[0].stattrack));
        // With Opening cleared, a later start has nothing left to finish a second time.
        Assert.Null(record.Opening);
        Assert.Contains("Unfinished opening of case 1 finished", run.Log);
    }

    /// <summary>
    /// Rereads the whole log on each call. A log that does not exist yet gives one empty line, so
    /// the counts built on this start at 0.
    /// </summary>
    private static string[] Lines(string log) => LogFileText.Read(log).Split('\n');

    /// <summary>
    /// The word must end the line, so a line still being written, or one with text after it, is not
    /// counted.
    /// </summary>
    private static int Saves(string log) => Lines(log).Count(l => l.EndsWith(" Saved", StringComparison.Ordinal));

    /// <summary>The one player's record in the embedded server's SQLite file, read as the server would.</summary>
    private static SaveData StoredRecord(TempFolder folder)
    {
        // HostProcess points XDG_DATA_HOME at the folder's "data", which is why the server's files
        // are looked for below it.
        var store = StoreFactory.Open(new ServerSettings { DataFolder = folder.File(Path.Combine("data", "KnifeCase", "server")) });
        // Asks for up to 10 accounts so that Single can fail if a later sign-in made a second one
        // instead of reusing the first.
        var player = Assert.Single(store.AccountsAsync(10).GetAwaiter().GetResult());
        var text = store.SaveAsync(player.PlayerId).GetAwaiter().GetResult()?.Record ?? "";
        Assert.True(SaveRecordJson.TryRead(text, out var record, out var fault), fault);
        return record;
    }

    /// <summary>Screenshots to look at after the run stay outside the test's temp folder when KNIFECASE_TEST_SHOTS names a folder.</summary>
    private static string ShotFolder(TempFolder folder) =>
        Environment.GetEnvironmentVariable("KNIFECASE_TEST_SHOTS") is { Length: > 0 } keep ? keep : folder.Path;
}
