/*
 * Plays a scripted tab click in the host while OpenAL Soft writes to a WAV file, then parses that
 * file and checks that it holds more than silence.
 */
namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SoundTests
{
    [SkippableFact]
    public void A_tab_click_is_heard_in_the_wave_output()
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var wav = folder.File("out.wav");
        // OpenAL Soft's wave driver writes everything the game plays into this file.
        var conf = folder.Write("alsoft.conf", $"[wave]\nfile = {wav}\n");
        var script = folder.Write("click.txt", SignInSteps.Text + "wait 0.1\nclickname tab_cases\nwait 0.5\n");
        // HostProcess picks the null driver first and applies these values after it, so the wave
        // driver wins for this run.
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf };

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--seed", "1"], env);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.Stderr);
        Assert.True(File.Exists(wav), "the wave driver wrote no file\n" + run);
        var wave = WaveFile.Parse(File.ReadAllBytes(wav));
        Assert.NotEmpty(wave.Data);
        // A file full of zero samples would pass the checks above, so the peak has to rise over a
        // small floor.
        Assert.True(wave.Peak() > 0.01, $"the click was silent: peak {wave.Peak():0.0000}");
    }
}
