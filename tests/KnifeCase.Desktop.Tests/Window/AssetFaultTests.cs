/*
 * Damages one file in a private copy of the assets, runs the program on that copy under Xvfb, and
 * reads its exit code and messages. Start faults leave the size and hash in the manifest as they
 * were, so a changed file no longer matches them. Decode faults call Restamp after Damage, which
 * brings size and hash up to date, so the file gets past that check and fails only when decoded.
 * Both theories pick the damage by the name in their rows, which must match a case in Damage.
 */
using System.Buffers.Binary;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// Damaged art: refused at start with one line naming the file (exit 3), or — when the manifest
/// agrees with a file that still cannot be decoded — drawn as a placeholder or left silent, said
/// once in the log, while the game runs on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AssetFaultTests
{
    private const string Picture = "Sprites/harpoon_ash_drift.png";
    private const string Sound = "Sounds/tick.wav";

    /// <summary>
    /// The last two rows damage the lists themselves; the index in the expected message is the
    /// zero-based one that Damage passes to NullEntry.
    /// </summary>
    public static TheoryData<string, string, string> StartFaults => new()
    {
        { "corrupt picture", Picture, "does not match the manifest's SHA-256" },
        { "truncated picture", Picture, "bytes, the manifest says" },
        { "oversized picture", Picture, "bytes, the manifest says" },
        { "missing picture", Picture, "missing" },
        { "folder for a picture", Picture, "a folder, not a file" },
        { "corrupt sound", Sound, "does not match the manifest's SHA-256" },
        { "truncated sound", Sound, "bytes, the manifest says" },
        { "oversized sound", Sound, "bytes, the manifest says" },
        { "missing sound", Sound, "missing" },
        { "null manifest entry", "manifest.json", "sprites entry 3 is null" },
        { "null catalogue entry", "data/catalogue.json", "entry 5 is null" },
    };

    [SkippableTheory]
    [MemberData(nameof(StartFaults))]
    public void Damaged_art_stops_the_start_with_one_line_naming_the_file(string damage, string file, string fault)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var assets = AssetCopy.Into(folder);
        Damage(assets, damage, file);

        var run = HostProcess.UnderXvfb(folder, ["--frames", "5", "--Assets", assets.Root]);

        Assert.True(run.ExitCode == 3, damage + ": " + run);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The list pattern matches only when there is exactly one non-empty line, so a stack trace
        // or a second message fails the test too.
        Assert.True(lines is [var line] && line.Contains(assets.File(file)) && line.Contains(fault), damage + ": " + run);
    }

    public static TheoryData<string, string, string> DecodeFaults => new()
    {
        { "picture claiming 20000 x 20000 pixels", "UI/coin.png", "claims 20000 × 20000 pixels" },
        { "picture of the wrong size", "UI/coin.png", "the manifest says 128 × 128" },
        { "picture that is not a PNG", "UI/coin.png", "not a PNG file" },
        { "sound claiming more data than it holds", "Sounds/clicktabs.wav", "claims" },
        { "sound that is not a WAV", "Sounds/clicktabs.wav", "not a WAV file" },
    };

    [SkippableTheory]
    [MemberData(nameof(DecodeFaults))]
    public void Art_that_fails_to_decode_is_a_placeholder_or_silence_and_the_game_goes_on(string damage, string file, string fault)
    {
        WindowPrerequisites.RequireXvfb();
        using var folder = new TempFolder();
        var assets = AssetCopy.Into(folder);
        Damage(assets, damage, file);
        // Must come after Damage, since it hashes the file as it now is on disk. Without it the
        // run would stop with exit code 3 before decoding.
        assets.Restamp(file);
        // OpenAL's wave driver writes the sound to a file, so the run needs no audio device.
        var conf = folder.Write("alsoft.conf", $"[wave]\nfile = {folder.File("out.wav")}\n");
        var script = folder.Write("tabs.txt", SignInSteps.Text + "wait 0.1\nclickname tab_cases\nwait 0.2\nclickname tab_profile\nwait 0.2\nclickname tab_cases\nwait 0.2\nshot tabs\n");
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf };

        var run = HostProcess.UnderXvfb(folder, ["--script", script, "--screenshot", folder.Path, "--seed", "1", "--Assets", assets.Root], env);

        Assert.True(run.ExitCode == 0, damage + ": " + run);
        var said = run.Log.Split('\n').Where(l => l.Contains(assets.File(file))).ToList();
        // The script clicks tabs three times, yet one line in total is allowed, so a message
        // repeated at each use would fail.
        var line = Assert.Single(said);
        Assert.Contains(fault, line);
        Assert.True(File.Exists(folder.File("tabs.png")), "no screenshot after the damaged file: " + run);
    }

    private static void Damage(AssetCopy assets, string damage, string file)
    {
        var bytes = assets.Read(file);
        switch (damage)
        {
            case "corrupt picture" or "corrupt sound":
                // XOR with a non-zero value always changes the byte and keeps the length, so the
                // hash differs while the size still agrees.
                bytes[bytes.Length / 2] ^= 0x5A;
                assets.Write(file, bytes);
                break;
            case "truncated picture" or "truncated sound":
                assets.Write(file, bytes[..(bytes.Length / 2)]);
                break;
            case "oversized picture" or "oversized sound":
                assets.Write(file, [.. bytes, .. new byte[4096]]);
                break;
            case "missing picture" or "missing sound":
                File.Delete(assets.File(file));
                break;
            case "folder for a picture":
                File.Delete(assets.File(file));
                Directory.CreateDirectory(assets.File(file));
                break;
            case "null manifest entry":
                assets.NullEntry(file, "sprites", 3);
                break;
            case "null catalogue entry":
                assets.NullEntry(file, null, 5);
                break;
            case "picture claiming 20000 x 20000 pixels":
                // A PNG starts with an 8-byte signature, then 8 bytes of chunk length and type, so
                // the width is at 16 and the height at 20.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 20000);
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 20000);
                // The signature and the whole 25-byte header chunk end at byte 33, so 64 bytes
                // still carry the claimed size while the rest of the file is gone.
                assets.Write(file, bytes[..64]);
                break;
            case "picture of the wrong size":
                // Only the width changes: 64 where the manifest says 128.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 64);
                assets.Write(file, bytes);
                break;
            case "sound claiming more data than it holds":
                // The header at the front keeps its old data length, now larger than what is left:
                // a 900-byte file would keep 300 bytes.
                assets.Write(file, bytes[..(bytes.Length / 3)]);
                break;
            case "picture that is not a PNG" or "sound that is not a WAV":
                assets.Write(file, "this is plain text, not art"u8.ToArray());
                break;
            default:
                throw new ArgumentException("no such damage: " + damage);
        }
    }
}
