using System.Buffers.Binary;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.Headless;
using KnifeCase.Scene;

namespace KnifeCase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CaseOpeningWindowTests
{
    private const ulong Seed = 1;

    // Window pixels (the window is half the canvas): the strip band's centre row and its empty colour.
    private const int BandRow = 480;
    private const uint Bar = 0x141B2D;

    [SkippableFact]
    public void A_paid_opening_rolls_with_a_tick_per_passing_cell_and_rests_with_the_drop_sound()
    {
        WindowPrerequisites.RequireXvfb();
        var ticks = TicksOfTheSameOpening();
        using var folder = new TempFolder();
        var wav = folder.File("out.wav");
        var conf = folder.Write("alsoft.conf", $"[wave]\nfile = {wav}\n");
        var script = folder.Write("open.txt", SignInSteps.Text + string.Join('\n',
            "store Coins 1000", "clickname tab_cases", "wait 0.3", "clickname case2", "wait 0.3", "clickname opencasebut2", "wait 0.3",
            "clickname yesbutton", "shot start", "wait 3", "shot midroll", "wait 8", "shot rest", "wait 1.5", ""));
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf };

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--screenshot", folder.Path, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--Language", "English"], env);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.Stderr);

        var start = Screenshot.Load(folder.File("start.png"));
        var midroll = Screenshot.Load(folder.File("midroll.png"));
        var rest = Screenshot.Load(folder.File("rest.png"));
        // From the first frame the band is full of cells, and they move.
        Assert.True(BarPixels(start) < start.Width / 4, "the strip band should be full of cells when the opening starts");
        Assert.True(BarPixels(midroll) < midroll.Width / 4, "the strip band should be full of cells mid-roll");
        Assert.False(SameRow(start, midroll, BandRow), "the strip did not move between the start and mid-roll");
        Assert.False(midroll.SameAs(rest), "nothing changed between mid-roll and rest");
        // At rest the drop panel shows its sell (accent) and keep (green) buttons above the blocker.
        Assert.True(Near(rest.Pixel(65, 710), 0xF0A323), $"no sell button at rest: {rest.Pixel(65, 710):X6}");
        Assert.True(Near(rest.Pixel(300, 710), 0x3CBA79), $"no keep button at rest: {rest.Pixel(300, 710):X6}");

        Assert.True(File.Exists(wav), "the wave driver wrote no file\n" + run);
        var sound = Envelope(WaveFile.Parse(File.ReadAllBytes(wav)));
        var drop = LongEvents(sound);
        Assert.True(drop.Count == 1, $"expected one long sound (the drop), found {drop.Count}");
        // Before the drop: the tab's click, then one tick per cell that passed the marker. Scripted
        // runs step frames faster than real time, so on a busy machine two ticks can land in one
        // mixing period and sound as one; the exact count per cell is checked headless.
        var onsets = Onsets(sound, before: drop[0]);
        Assert.InRange(onsets, 1 + (ticks * 3 / 4), 1 + ticks);
    }

    /// <summary>The same seed in the headless scene: the strip and its slow-down depend on nothing else, so neither do the ticks.</summary>
    private static int TicksOfTheSameOpening()
    {
        var platform = new HeadlessPlatform(seed: Seed);
        var scene = GameBootstrap.Create(platform);
        platform.Store.SetInt("Coins", 1000);
        MainMenu.mainMenu.caseandshop();
        scene.Step(0.01f);
        casechoose.Casechoose.opencase(2);
        scene.Step(0.01f);
        casechoose.Casechoose.podtv(2);
        casechoose.Casechoose.Ok();
        for (var i = 0; i < 2000 && !CaseScript.cs.dropPan.ActiveSelf; i++) scene.Step(0.01f);
        Assert.True(CaseScript.cs.dropPan.ActiveSelf, "the headless strip never came to rest");
        Assert.Equal(["drop"], platform.RecordingAudio.Played.Where(p => p.Clip != "tick").Select(p => p.Clip));
        return platform.RecordingAudio.Played.Count(p => p.Clip == "tick");
    }

    private static int BarPixels(Screenshot shot)
    {
        var n = 0;
        for (var x = 0; x < shot.Width; x++)
        {
            if (shot.Pixel(x, BandRow) == Bar) n++;
        }
        return n;
    }

    private static bool SameRow(Screenshot a, Screenshot b, int y)
    {
        for (var x = 0; x < a.Width; x++)
        {
            if (a.Pixel(x, y) != b.Pixel(x, y)) return false;
        }
        return true;
    }

    private static bool Near(uint a, uint b)
    {
        for (var shift = 0; shift <= 16; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 24) return false;
        }
        return true;
    }

    /// <summary>The loudest sample of every millisecond, over all channels.</summary>
    private static double[] Envelope(WaveFile wave)
    {
        var step = wave.Bits / 8;
        var perMs = 48 * wave.Channels;
        var frames = wave.Data.Length / step;
        var env = new double[(frames + perMs - 1) / perMs];
        for (var i = 0; i < frames; i++)
        {
            var s = wave.Data.AsSpan(i * step);
            var v = (wave.Format, wave.Bits) switch
            {
                (3, 32) => Math.Abs(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (1, 16) => Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(s) / 32768.0),
                (1, 32) => Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                _ => throw new NotSupportedException($"{wave.Bits}-bit samples of format {wave.Format}"),
            };
            env[i / perMs] = Math.Max(env[i / perMs], v);
        }
        return env;
    }

    /// <summary>Where each sound of at least 200 ms (only the drop is that long) starts.</summary>
    private static List<int> LongEvents(double[] env)
    {
        var floor = env.Max() * 0.02;
        var starts = new List<int>();
        int? from = null;
        var quiet = 0;
        for (var i = 0; i <= env.Length; i++)
        {
            if (i < env.Length && env[i] > floor)
            {
                from ??= i;
                quiet = 0;
                continue;
            }
            if (from is not { } f || ++quiet < 5 && i < env.Length) continue;
            if (i - quiet - f >= 200) starts.Add(f);
            from = null;
        }
        return starts;
    }

    /// <summary>Sharp rises to a loud level: a short sound starting, even over the tail of the one before.</summary>
    private static int Onsets(double[] env, int before)
    {
        var loud = env.Max() * 0.4;
        var n = 0;
        var last = -1000;
        for (var i = 6; i < before; i++)
        {
            var low = env[(i - 6)..i].Min();
            if (env[i] >= loud && env[i] > 2 * low && i - last > 6)
            {
                n++;
                last = i;
            }
        }
        return n;
    }
}
