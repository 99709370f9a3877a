/*
 * Exercises HostLog against real files: paths that cannot be logged to, a full disk, two writers
 * at once, rotation by size and file modes. Each test writes through Detail, then reads either
 * Writing, which turns false once file logging is off, or the file itself. PrivateLog prepares the
 * path where a test counts or matches every line, since a warning about an open folder would add
 * one.
 */
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Tests.Settings;
using KnifeCase.Desktop.Tests.Window;

namespace KnifeCase.Desktop.Tests.Platform;

/// <summary>The log file never stops the game: whatever is at its path, the lines after a failure are simply not written.</summary>
public sealed class HostLogTests
{
    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("device")]
    public async Task A_log_path_that_is_no_file_turns_file_logging_off_without_waiting(string what)
    {
        using var folder = new TempFolder();
        var path = folder.File("knifecase.log");
        switch (what)
        {
            case "pipe":
                SettingsWarningTests.MakeFifo(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // On Linux /dev/full opens normally but fails each write as a full disk does, so
                // this case reaches the write failure and not the open failure.
                File.CreateSymbolicLink(path, "/dev/full");
                break;
        }

        // A FIFO without a reader used to hang the open: the write must come back at once.
        var writing = Task.Run(() =>
        {
            using var log = new HostLog(path);
            log.Detail("first line");
            log.Detail("second line");
            // Read before the using disposes the log, so false means a failure turned it off and
            // not that it was closed.
            return log.Writing;
        });

        // A hung open ends in a TimeoutException after 30 seconds and fails this test instead of
        // blocking the whole run.
        var writes = await writing.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(writes, "the log is still written to the " + what);
    }

    [SkippableFact]
    public void A_full_disk_turns_file_logging_off_and_keeps_what_was_written_whole()
    {
        using var folder = new TempFolder();
        // The 200 lines of over 1000 bytes come to more than 200,000 bytes against 65,536 on this
        // disk, so the space runs out about a third of the way. The disk is declared before the
        // log so that the log is closed first.
        using var disk = SmallDisk.Mount(folder.File("disk"), 64 * 1024);
        var path = Path.Combine(disk.Path, "knifecase.log");
        using var log = new HostLog(path);
        var line = new string('x', 1000);

        // Far more than fits: the writes that no longer fit are dropped, none throws.
        for (var i = 0; i < 200; i++) log.Detail($"{i:000} {line}");

        Assert.False(log.Writing);
        var lines = File.ReadAllLines(path);
        Assert.NotEmpty(lines);
        // A line cut short by the full disk would lack some of its 1000 x's and fail here.
        Assert.All(lines, l => Assert.EndsWith(line, l));
    }

    [Fact]
    public void Two_writers_on_one_file_append_whole_lines_and_lose_none()
    {
        using var folder = new TempFolder();
        var path = PrivateLog(folder);
        using var a = new HostLog(path);
        using var b = new HostLog(path);

        Parallel.Invoke(
            () => Write(a, "a"),
            () => Write(b, "b"));

        var lines = File.ReadAllLines(path);
        Assert.Equal(2000, lines.Length);
        // Two words of prefix, the writer's letter, its four-digit number and exactly 200 dashes:
        // text of one writer landing inside a line of the other breaks the match.
        Assert.All(lines, l => Assert.Matches(@"^\S+ \S+ [ab] \d{4} -{200}$", l));
        // With 2000 lines in all, 1000 from a leaves 1000 for b.
        Assert.Equal(1000, lines.Count(l => l.Contains(" a ", StringComparison.Ordinal)));

        static void Write(HostLog log, string who)
        {
            for (var i = 0; i < 1000; i++) log.Detail($"{who} {i:0000} {new string('-', 200)}");
        }
    }

    [Fact]
    public void The_file_rotates_at_its_size_keeping_two_older_files_and_each_event_is_one_line()
    {
        using var folder = new TempFolder();
        var path = PrivateLog(folder);
        using (var log = new HostLog(path, maxBytes: 4096))
        {
            // Each event is 47 characters before its prefix, so 200 of them exceed 9400 bytes:
            // more than two files of 4096 hold, which forces at least two rotations. The two kinds
            // of line break check that both are folded.
            for (var i = 0; i < 200; i++) log.Detail($"event {i:000}\n   at a stack frame\r\n   at another");
        }

        // The exact list also proves that no fourth file stays. It is sorted because GetFiles
        // promises no order.
        Assert.Equal([path, path + ".1", path + ".2"], Directory.GetFiles(Path.GetDirectoryName(path)!).Order());
        Assert.All(Directory.GetFiles(Path.GetDirectoryName(path)!), f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        var last = File.ReadAllLines(path);
        // Each break, \n or \r\n, becomes " | " and the indent after it is kept, so the newest
        // event ends the current file as one line.
        Assert.EndsWith("event 199 |    at a stack frame |    at another", last[^1]);
        Assert.All(last, l => Assert.Contains(" event ", l));
    }

    [SkippableFact]
    [global::System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_log_and_its_folder_are_made_private_and_tightened_when_found_open()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps no Unix file modes");
        using var folder = new TempFolder();
        var data = folder.File("KnifeCase");
        var path = Path.Combine(data, "knifecase.log");
        using (var log = new HostLog(path)) log.Detail("made");
        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(data));
        Assert.Equal(PrivateFolder.FileMode, File.GetUnixFileMode(path));

        // Opens the folder and file to others again, so that the next HostLog meets them as an
        // older run might have left them.
        File.SetUnixFileMode(data, PrivateFolder.FolderMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(path, PrivateFolder.FileMode | UnixFileMode.OtherRead);
        using (var log = new HostLog(path)) log.Detail("again");

        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(data));
        Assert.Equal(PrivateFolder.FileMode, File.GetUnixFileMode(path));
        Assert.Contains("could be read by other users", File.ReadAllText(path));
    }

    /// <summary>A log path in a folder of its own that is private already, so no line about its mode comes first.</summary>
    private static string PrivateLog(TempFolder folder)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // Must happen before the first HostLog opens the path; the warning line would otherwise
        // make 2001 lines of the expected 2000.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data, PrivateFolder.FolderMode);
        return Path.Combine(data, "knifecase.log");
    }
}
