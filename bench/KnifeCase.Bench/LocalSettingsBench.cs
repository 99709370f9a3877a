using BenchmarkDotNet.Attributes;
using KnifeCase.Desktop.Platform;

namespace KnifeCase.Bench;

/// <summary>
/// What a click pays to keep the drop history's outbox as a local setting (a full offline outbox of a
/// thousand entries is about 250 KB): <see cref="Set"/> is the frame's share, the new value handed to
/// the background writer; <see cref="SetAndWrite"/> adds the wait for the file (temporary file and
/// rename), which the frame paid in full while every set wrote the file itself.
/// </summary>
public class LocalSettingsBench
{
    private readonly string folder = Directory.CreateTempSubdirectory("knifecase-bench-local-").FullName;
    private LocalSettingsFile settings = null!;
    private string[] outboxes = [];
    private int next;

    [Params(0, 1_000)]
    public int Entries;

    [GlobalSetup]
    public void Setup()
    {
        settings = new LocalSettingsFile(Path.Combine(folder, "local-settings.txt"), _ => { });
        settings.Set("HistoryOpening", "o-1|1|knife|0|3|100");
        settings.Set("Coach", "done");
        // Two values taken in turn, so every set changes the setting.
        outboxes = [Outbox(Entries, 0), Outbox(Entries, 1)];
        settings.Flush(TimeSpan.FromSeconds(30));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        settings.Flush(TimeSpan.FromSeconds(30));
        Directory.Delete(folder, recursive: true);
    }

    [IterationCleanup]
    public void Settle() => settings.Flush(TimeSpan.FromSeconds(30));

    [Benchmark]
    public void Set() => settings.Set("HistoryOutbox", outboxes[next++ & 1]);

    [Benchmark]
    public bool SetAndWrite()
    {
        settings.Set("HistoryOutbox", outboxes[next++ & 1]);
        return settings.Flush(TimeSpan.FromSeconds(30));
    }

    // Entries shaped as the history writes them (camelCase, fates and kinds by name).
    private static string Outbox(int entries, int variant)
    {
        if (entries == 0) return variant == 0 ? "" : "[]";
        var items = Enumerable.Range(0, entries).Select(i =>
            $"{{\"id\":\"o-{variant}-{i:D8}-3f2a9c1e7b5d4a60\",\"kind\":\"Opening\",\"at\":{1_767_225_600_000L + i * 1000L},\"case\":{i % 10},\"knifeId\":{i % 400},\"grade\":\"Mil-Spec\",\"spriteName\":\"knife_{i % 400:D3}_fade\",\"statTrack\":{(i % 10 == 0 ? "true" : "false")},\"worth\":{1200 + i},\"price\":250,\"fate\":\"Sold\",\"given\":[]}}");
        return "[" + string.Join(',', items) + "]";
    }
}
