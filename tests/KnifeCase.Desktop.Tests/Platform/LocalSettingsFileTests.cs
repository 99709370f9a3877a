/*
 * Checks that LocalSettingsFile answers reads from memory at once while the newest values are
 * written behind the caller, one key=value line each. A Set changes memory and leaves the disk to
 * a writer, which fills a temporary path before the result appears at the real one. Tests
 * therefore call Flush before they read the file, and open a second LocalSettingsFile on the same
 * path to play the next run. Where timing matters HeldWriter takes the writer's place: wait until
 * it is writing, look or set more, release, then flush.
 */
using System.Collections.Concurrent;
using KnifeCase.Desktop.Platform;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class LocalSettingsFileTests : IDisposable
{
    /// <summary>
    /// An upper bound, not a delay: Flush and the waits return as soon as the work is done.
    /// </summary>
    private static readonly TimeSpan Ample = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance for each test and each row, so folder and log are never shared
    /// between them.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("knifecase-local-").FullName;
    /// <summary>
    /// Concurrent because lines can come from the thread that writes as well as from the test's
    /// own.
    /// </summary>
    private readonly ConcurrentQueue<string> log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The data folder does not exist at first, so the first write has to create it.
    /// </summary>
    private string SettingsPath => Path.Combine(folder, "data", "local-settings.txt");

    [Fact]
    public void A_setting_lasts_to_the_next_run_and_a_missing_one_reads_empty()
    {
        var first = new LocalSettingsFile(SettingsPath, log.Enqueue);
        Assert.Equal("", first.Get("coach"));

        first.Set("coach", "done");
        // Only the first equals sign separates key from value, so the second survives. The line
        // break must become a space, or c would turn into a line of its own.
        first.Set("other", "a=b\nc");
        Assert.True(first.Flush(Ample));

        var next = new LocalSettingsFile(SettingsPath, log.Enqueue);
        Assert.Equal("done", next.Get("coach"));
        Assert.Equal("a=b c", next.Get("other"));
        Assert.Empty(log);
        Assert.False(File.Exists(SettingsPath + ".new"));
    }

    // A player's file as it was (null: none), the sets in order as "key=value", and the file after
    // them as the writer that wrote inside every set left it: the first-seen order of the keys, the
    // newest value each, line breaks in a value made spaces, a set that changes nothing writing nothing.
    [Theory]
    [InlineData(null, new[] { "coach=done" }, new[] { "coach=done" })]
    [InlineData(null, new[] { "a=1", "b=2", "a=3" }, new[] { "a=3", "b=2" })]
    [InlineData(null, new[] { "other=a=b\nc", "feed=1" }, new[] { "other=a=b c", "feed=1" })]
    [InlineData(null, new[] { "a=1", "a=" }, new[] { "a=" })]
    [InlineData(new[] { "x=1", "no equals here", "=orphan", "y=2" }, new[] { "z=3", "x=4" }, new[] { "x=4", "y=2", "z=3" })]
    [InlineData(new[] { "x=1", "no equals here" }, new[] { "x=1" }, new[] { "x=1", "no equals here" })]
    public void The_file_after_the_sets_reads_as_the_writer_in_every_set_left_it(string[]? before, string[] sets, string[] after)
    {
        // With null not even the folder is made, which is how a first run begins.
        if (before != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
            File.WriteAllLines(SettingsPath, before);
        }
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue);

        foreach (var set in sets)
        {
            // Split at the first equals sign as the file itself is: "other=a=b\nc" sets other to
            // "a=b\nc".
            var equals = set.IndexOf('=');
            settings.Set(set[..equals], set[(equals + 1)..]);
        }
        Assert.True(settings.Flush(Ample));

        // In the fifth row x keeps its first place with the new value 4, z is appended, and the
        // two lines without a key vanish in the rewrite. In the last row x is already 1, so
        // nothing is written and the odd line stays.
        Assert.Equal(after, File.ReadAllLines(SettingsPath));
        var next = new LocalSettingsFile(SettingsPath, log.Enqueue);
        // IndexOf gives -1 for a line without an equals sign and 0 for one without a key; neither
        // is a setting to look up.
        foreach (var line in after.Where(l => l.IndexOf('=') > 0))
        {
            var equals = line.IndexOf('=');
            Assert.Equal(line[(equals + 1)..], next.Get(line[..equals]));
        }
        Assert.Empty(log);
    }

    [Fact]
    public async Task A_set_is_read_at_once_from_any_thread_while_its_write_is_held()
    {
        using var writer = new HeldWriter();
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue, writer.Write);

        settings.Set("HistoryOpening", "k1|1|knife|0|3|100");
        // Without this wait the checks below could run before the write began and prove nothing
        // about reading during one.
        writer.WaitUntilWriting();

        Assert.Equal("k1|1|knife|0|3|100", settings.Get("HistoryOpening"));
        Assert.Equal("k1|1|knife|0|3|100", await Task.Run(() => settings.Get("HistoryOpening")));
        Assert.True(settings.Writing);
        // The writer is held before it touches the disk, so the values read above can only have
        // come from memory.
        Assert.False(File.Exists(SettingsPath));
        writer.Release();
        Assert.True(settings.Flush(Ample));
        Assert.False(settings.Writing);
        Assert.Equal(["HistoryOpening=k1|1|knife|0|3|100"], File.ReadAllLines(SettingsPath));
    }

    [Fact]
    public void A_burst_of_sets_behind_a_write_is_one_write_of_the_newest_values()
    {
        using var writer = new HeldWriter();
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue, writer.Write);

        settings.Set("HistoryOutbox", "[1]");
        writer.WaitUntilWriting();
        // These 49 sets and the one for Coach all arrive while the first write is held, so they
        // change memory only.
        for (var i = 2; i <= 50; i++) settings.Set("HistoryOutbox", $"[{i}]");
        settings.Set("Coach", "done");
        writer.Release();
        Assert.True(settings.Flush(Ample));

        // The first write carries what was set when it began, and one more carries everything
        // since: [50] and Coach, with none of the values between.
        Assert.Equal([["HistoryOutbox=[1]"], ["HistoryOutbox=[50]", "Coach=done"]], writer.Writes.ToArray());
        Assert.Equal(["HistoryOutbox=[50]", "Coach=done"], File.ReadAllLines(SettingsPath));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_next_set_writes_what_it_lost()
    {
        var attempts = 0;
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue, (temporary, lines) =>
        {
            // Fails before anything reaches the temporary file, so the first value is lost to the
            // disk but not to memory.
            if (Interlocked.Increment(ref attempts) == 1) throw new IOException("disk full");
            File.WriteAllLines(temporary, lines);
        });

        settings.Set("muted", "7/Ann");
        // True means that no write is pending any more, not that the file holds the values.
        Assert.True(settings.Flush(Ample));
        Assert.Equal("7/Ann", settings.Get("muted"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Single(log, l => l.Contains("disk full", StringComparison.Ordinal));

        settings.Set("feed", "1");
        Assert.True(settings.Flush(Ample));
        // Each write carries all settings, not just the changed one, so muted reaches the disk
        // along with feed.
        Assert.Equal(["muted=7/Ann", "feed=1"], File.ReadAllLines(SettingsPath));
        Assert.Single(log);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_only_the_remembered_value()
    {
        // A folder where the file should be: neither read nor written, and the game goes on.
        var path = Path.Combine(folder, "local-settings.txt");
        Directory.CreateDirectory(path);
        var settings = new LocalSettingsFile(path, log.Enqueue);

        settings.Set("coach", "done");
        Assert.True(settings.Flush(Ample));

        Assert.Equal("done", settings.Get("coach"));
        // The failure must leave a trace in the log, while Flush still ends and the value still
        // reads back.
        Assert.NotEmpty(log);
    }

    [Fact]
    public void A_fault_of_the_writer_itself_is_logged_and_neither_the_exit_nor_the_upload_waits_for_it()
    {
        var attempts = 0;
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue, (temporary, lines) =>
        {
            // Not an I/O error, so it stands for a fault that handling of file errors alone would
            // let through. Writing must still fall back to false, or Flush would wait out its
            // limit.
            if (Interlocked.Increment(ref attempts) == 1) throw new InvalidOperationException("writer broke");
            File.WriteAllLines(temporary, lines);
        });

        settings.Set("muted", "7/Ann");
        Assert.True(settings.Flush(Ample));
        Assert.False(settings.Writing);
        Assert.Single(log, l => l.Contains("writer broke", StringComparison.Ordinal));

        settings.Set("feed", "1");
        Assert.True(settings.Flush(Ample));
        Assert.Equal(["muted=7/Ann", "feed=1"], File.ReadAllLines(SettingsPath));
    }

    [Fact]
    public void The_exit_waits_for_the_pending_write_and_says_when_it_cannot()
    {
        using var writer = new HeldWriter();
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue, writer.Write);
        settings.Set("HistoryOutbox", "[1]");
        writer.WaitUntilWriting();
        // Now [1] is held in the writer and [2] waits in memory, so two writes are outstanding.
        settings.Set("HistoryOutbox", "[2]");

        // A zero limit does not wait at all: it reports false and logs the possible loss, but
        // gives up neither value, as the next Flush shows.
        Assert.False(settings.Flush(TimeSpan.Zero));
        Assert.Single(log, l => l.Contains("not all be kept", StringComparison.Ordinal));

        writer.Release();
        Assert.True(settings.Flush(Ample));
        Assert.Equal("[2]", new LocalSettingsFile(SettingsPath, log.Enqueue).Get("HistoryOutbox"));
        // With nothing pending, even a zero limit succeeds.
        Assert.True(settings.Flush(TimeSpan.Zero));
    }

    [Fact]
    public void Sets_from_several_threads_end_in_the_file_as_the_newest_values()
    {
        var settings = new LocalSettingsFile(SettingsPath, log.Enqueue);
        const int threads = 8;
        const int rounds = 200;
        // Holds all eight threads until the last is ready, so that their sets really overlap.
        using var start = new Barrier(threads);

        var setters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 1; i <= rounds; i++)
            {
                settings.Set($"own{t}", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                settings.Set("shared", $"{t}-{i}");
            }
        })).ToList();
        setters.ForEach(s => s.Start());
        setters.ForEach(s => s.Join());
        Assert.True(settings.Flush(Ample));

        var next = new LocalSettingsFile(SettingsPath, log.Enqueue);
        for (var t = 0; t < threads; t++) Assert.Equal($"{rounds}", next.Get($"own{t}"));
        // Which thread sets shared last is open, so the file is compared with memory. The ending
        // is certain: the last set overall is also some thread's last, number 200.
        Assert.Equal(settings.Get("shared"), next.Get("shared"));
        Assert.EndsWith($"-{rounds}", next.Get("shared"), StringComparison.Ordinal);
        Assert.Empty(log);
    }

    /// <summary>The file's writes, each one's lines, held from the first until released.</summary>
    private sealed class HeldWriter : IDisposable
    {
        /// <summary>
        /// Both events stay set once set, so only writes before the release are held and later ones
        /// run straight through.
        /// </summary>
        private readonly ManualResetEventSlim entered = new();
        private readonly ManualResetEventSlim released = new();

        public ConcurrentQueue<string[]> Writes { get; } = new();

        public void Write(string temporary, IEnumerable<string> lines)
        {
            // Taken once on entry, so the recorded lines and the written ones are the same
            // snapshot.
            var all = lines.ToArray();
            Writes.Enqueue(all);
            // Set only after the lines are queued, so a test that has waited finds this write in
            // Writes.
            entered.Set();
            released.Wait();
            File.WriteAllLines(temporary, all);
        }

        public void WaitUntilWriting() => Assert.True(entered.Wait(Ample), "no write began");

        public void Release() => released.Set();

        public void Dispose()
        {
            // Frees a write still held when a test fails before its own Release, which would
            // otherwise block that thread for good.
            released.Set();
            entered.Dispose();
            released.Dispose();
        }
    }
}
