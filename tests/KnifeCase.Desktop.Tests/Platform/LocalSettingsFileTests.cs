using KnifeCase.Desktop.Platform;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class LocalSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knifecase-local-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_setting_lasts_to_the_next_run_and_a_missing_one_reads_empty()
    {
        var path = Path.Combine(folder, "data", "local-settings.txt");
        var log = new List<string>();
        var first = new LocalSettingsFile(path, log.Add);
        Assert.Equal("", first.Get("coach"));

        first.Set("coach", "done");
        first.Set("other", "a=b\nc");

        var next = new LocalSettingsFile(path, log.Add);
        Assert.Equal("done", next.Get("coach"));
        Assert.Equal("a=b c", next.Get("other"));
        Assert.Empty(log);
        Assert.False(File.Exists(path + ".new"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_only_the_remembered_value()
    {
        // A folder where the file should be: neither read nor written, and the game goes on.
        var path = Path.Combine(folder, "local-settings.txt");
        Directory.CreateDirectory(path);
        var log = new List<string>();
        var settings = new LocalSettingsFile(path, log.Add);

        settings.Set("coach", "done");

        Assert.Equal("done", settings.Get("coach"));
        Assert.NotEmpty(log);
    }
}
