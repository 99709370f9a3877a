using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using KnifeCase.Desktop;
using KnifeCase.Floor;

// Game against floor in one run: the game plays a script in timing mode and logs its draw lists,
// then this program draws the same lists with plain MonoGame and FontStashSharp; both reports and
// their ratios follow. Under Xvfb:
//   dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true bench/KnifeCase.Floor -o artifacts/floor
//   xvfb-run -a -s "-screen 0 1080x1920x24" dotnet artifacts/floor/KnifeCase.Floor.dll \
//       --script roll.txt [--Language English] [--unpaced] [--without-server URL] [--frames PREFIX]
// Published so, the game and the floor are both precompiled, as the release packages are; a plain
// build compares the two compiled as they run. The first line of the report says which it was.
// --without-server also runs the game a second time pointed at that address (Server:Address), so no
// embedded game server starts in it; the report then tells the server's share from the game's own.
// --frames writes every frame's times of both to PREFIX.game.txt and PREFIX.floor.txt, to place a hitch.
// With --replay FILE [FRAMES] it only draws a log (the second half, run as its own process).
if (args.Length is 2 or 3 && args[0] == "--replay")
{
    StartTrace.Mark("main entered");
    using var floor = new FloorGame(args[1]);
    floor.Run();
    Console.Out.WriteLine(floor.Report);
    if (args.Length == 3) floor.WriteFrames(args[2]);
    return 0;
}

string? script = null;
var language = "English";
var pacing = "paced";
string? remote = null;
string? frames = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--script" when i + 1 < args.Length: script = args[++i]; break;
        case "--Language" when i + 1 < args.Length: language = args[++i]; break;
        case "--unpaced": pacing = "unpaced"; break;
        case "--without-server" when i + 1 < args.Length: remote = args[++i]; break;
        case "--frames" when i + 1 < args.Length: frames = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}; usage: --script FILE [--Language NAME] [--unpaced] [--without-server URL] [--frames PREFIX]");
            return 4;
    }
}
if (script == null)
{
    Console.Error.WriteLine("usage: --script FILE [--Language NAME] [--unpaced] [--without-server URL] [--frames PREFIX]");
    return 4;
}

var here = AppContext.BaseDirectory;
var gameDll = Path.Combine(here, "KnifeCase.Desktop.dll");
var self = Path.Combine(here, "KnifeCase.Floor.dll");
var logFile = Path.Combine(Path.GetTempPath(), $"knifecase-draws-{Environment.ProcessId}.bin");
try
{
    string[] gameFrames = frames == null ? [] : ["--TimingLog", frames + ".game.txt"];
    string[] floorFrames = frames == null ? [] : [frames + ".floor.txt"];
    var game = Run("the game", gameDll, ["--script", Path.GetFullPath(script), "--seed", "1", "--Language", language, "--timing", pacing, "--DrawLog", logFile, .. gameFrames]);
    // Without its draw log there is nothing for the floor to draw: the game's own failure is the answer.
    if (game.Failure == null && !File.Exists(logFile)) game = game with { Failure = "the game wrote no draw log" };
    if (game.Failure != null) return Failed(game.Failure);
    var floor = Run("the floor", self, ["--replay", logFile, .. floorFrames]);
    if (floor.Failure != null) return Failed(floor.Failure);
    var alone = remote == null ? null : Run("the game without the embedded server", gameDll, ["--script", Path.GetFullPath(script), "--seed", "1", "--Language", language, "--timing", pacing, "--Server:Address", remote]);
    if (alone?.Failure != null) return Failed(alone.Failure);
    Console.Out.WriteLine("build: " + BuildKind.Describe(here, "KnifeCase.dll", "KnifeCase.Desktop.dll", "KnifeCase.Server.dll", "KnifeCase.Floor.dll", "MonoGame.Framework.dll", "FontStashSharp.MonoGame.dll"));
    Console.Out.WriteLine("game:\n" + game.Report + (alone == null ? "" : "\ngame without the embedded server:\n" + alone.Report) + "\nfloor:\n" + floor.Report + "\ngame / floor" + (alone == null ? ":" : " (and game without the server / floor):"));
    foreach (var (name, pattern) in Patterns())
    {
        var g = Number(game.Report, pattern);
        var f = Number(floor.Report, pattern);
        var line = string.Create(CultureInfo.InvariantCulture, $"  {name,-24} {g,9:0.00} / {f,9:0.00} = {g / f:0.00}");
        if (alone != null) line += string.Create(CultureInfo.InvariantCulture, $"   ({Number(alone.Report, pattern):0.00} / {f:0.00} = {Number(alone.Report, pattern) / f:0.00})");
        Console.Out.WriteLine(line);
    }
    return 0;
}
finally
{
    File.Delete(logFile);
}

static (string Name, string Pattern)[] Patterns() => new[]
    {
        ("frame p50", @"timing: frame\s+(\S+)"),
        ("frame p90", @"timing: frame\s+\S+\s+(\S+)"),
        ("frame p99", @"timing: frame\s+\S+\s+\S+\s+(\S+)"),
        ("update + draw p50", @"timing: work\s+(\S+)"),
        ("update + draw p99", @"timing: work\s+\S+\s+\S+\s+(\S+)"),
        ("update + draw max", @"timing: work\s+\S+\s+\S+\s+\S+\s+(\S+)"),
        ("first frame after start", @"first frame presented (\S+) ms"),
        ("peak memory", @"peak memory (\S+) MiB"),
    };

static int Failed(string failure)
{
    Console.Error.WriteLine(failure);
    return 1;
}

// The timing lines of a run; a run that ends with a non-zero exit code is a failure, told with the
// lines it wrote on standard error (which a good run passes through as they come).
static RunResult Run(string name, string dll, string[] arguments)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    start.ArgumentList.Add(dll);
    foreach (var a in arguments) start.ArgumentList.Add(a);
    using var p = Process.Start(start)!;
    var errors = new System.Text.StringBuilder();
    p.ErrorDataReceived += (_, e) =>
    {
        if (e.Data == null) return;
        lock (errors) errors.AppendLine(e.Data);
    };
    p.BeginErrorReadLine();
    var output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var report = string.Join('\n', output.Split('\n').Where(l => l.StartsWith("timing:", StringComparison.Ordinal)));
    string text;
    lock (errors) text = errors.ToString();
    if (p.ExitCode == 0)
    {
        Console.Error.Write(text);
        return new RunResult(report, null);
    }
    return new RunResult(report, $"{name} failed (exit code {p.ExitCode}); its error output:\n{text.TrimEnd()}");
}

static double Number(string report, string pattern) =>
    Regex.Match(report, pattern) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
