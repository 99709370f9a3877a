using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using KnifeCase.Desktop;
using KnifeCase.Floor;

// Game against floor in one run: the game plays a script in timing mode and logs its draw lists,
// then this program draws the same lists with plain MonoGame and FontStashSharp; both reports and
// their ratios follow. Under Xvfb:
//   dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true src/KnifeCase.Desktop -o artifacts/game
//   dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true bench/KnifeCase.Floor -o artifacts/floor
//   xvfb-run -a -s "-screen 0 1080x1920x24" dotnet artifacts/floor/KnifeCase.Floor.dll \
//       --script roll.txt [--game DIR] [--data DIR] [--Language English] [--unpaced] [--without-server URL] [--frames PREFIX]
// Published so, the game and the floor are both precompiled, as the release packages are; a plain
// build compares the two compiled as they run. The first line of the report says which it was.
// The game is the one published in DIR (default: "game" beside the floor's folder). The floor does
// not reference the game's host, which references the game server: it loads no ASP.NET Core, and
// its replay lists what it loaded. It runs with the game's runtime settings (its project file).
// --data DIR plays on a copy of a prepared data folder (XDG_DATA_HOME: DIR/KnifeCase holds the
// device key and the embedded server's file), e.g. one the online bench's --prepare-account made.
// A script with action steps gets, per action, its slowest frame in the game and in the floor, the
// first time apart from the median of the later times, as "NAME: ACTION first|steady game MS floor MS".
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
    Console.Out.WriteLine(LoadedAssemblies.Report());
    if (args.Length == 3) floor.WriteFrames(args[2]);
    return 0;
}

string? script = null;
var language = "English";
var pacing = "paced";
string? remote = null;
string? frames = null;
string? gameFolder = null;
string? data = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--script" when i + 1 < args.Length: script = args[++i]; break;
        case "--Language" when i + 1 < args.Length: language = args[++i]; break;
        case "--unpaced": pacing = "unpaced"; break;
        case "--without-server" when i + 1 < args.Length: remote = args[++i]; break;
        case "--frames" when i + 1 < args.Length: frames = Path.GetFullPath(args[++i]); break;
        case "--game" when i + 1 < args.Length: gameFolder = Path.GetFullPath(args[++i]); break;
        case "--data" when i + 1 < args.Length: data = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}; usage: --script FILE [--game DIR] [--data DIR] [--Language NAME] [--unpaced] [--without-server URL] [--frames PREFIX]");
            return 4;
    }
}
if (script == null)
{
    Console.Error.WriteLine("usage: --script FILE [--game DIR] [--data DIR] [--Language NAME] [--unpaced] [--without-server URL] [--frames PREFIX]");
    return 4;
}

var here = AppContext.BaseDirectory;
gameFolder ??= Path.GetFullPath(Path.Combine(here, "..", "game"));
var gameDll = Path.Combine(gameFolder, "KnifeCase.Desktop.dll");
if (!File.Exists(gameDll)) return Failed($"no game at {gameDll}: publish src/KnifeCase.Desktop there or name its folder with --game");
var self = Path.Combine(here, "KnifeCase.Floor.dll");
var logFile = Path.Combine(Path.GetTempPath(), $"knifecase-draws-{Environment.ProcessId}.bin");
var scriptName = Path.GetFileNameWithoutExtension(script);
var copies = new List<string>();
try
{
    string[] gameFrames = frames == null ? [] : ["--TimingLog", frames + ".game.txt"];
    string[] floorFrames = frames == null ? [] : [frames + ".floor.txt"];
    var game = Run("the game", gameDll, Copy(data, copies), ["--script", Path.GetFullPath(script), "--seed", "1", "--Language", language, "--timing", pacing, "--DrawLog", logFile, .. gameFrames]);
    // Without its draw log there is nothing for the floor to draw: the game's own failure is the answer.
    if (game.Failure == null && !File.Exists(logFile)) game = game with { Failure = "the game wrote no draw log" };
    if (game.Failure != null) return Failed(game.Failure);
    var floor = Run("the floor", self, null, ["--replay", logFile, .. floorFrames]);
    if (floor.Failure != null) return Failed(floor.Failure);
    var alone = remote == null ? null : Run("the game without the embedded server", gameDll, Copy(data, copies), ["--script", Path.GetFullPath(script), "--seed", "1", "--Language", language, "--timing", pacing, "--Server:Address", remote]);
    if (alone?.Failure != null) return Failed(alone.Failure);
    Console.Out.WriteLine("build: game " + BuildKind.Describe(gameFolder, "KnifeCase.dll", "KnifeCase.Desktop.dll", "KnifeCase.Server.dll", "MonoGame.Framework.dll") + "; floor " + BuildKind.Describe(here, "KnifeCase.Floor.dll", "MonoGame.Framework.dll", "FontStashSharp.MonoGame.dll"));
    Console.Out.WriteLine("game:\n" + game.Report + (alone == null ? "" : "\ngame without the embedded server:\n" + alone.Report) + "\nfloor:\n" + floor.Report + "\ngame / floor" + (alone == null ? ":" : " (and game without the server / floor):"));
    foreach (var (name, pattern) in Patterns())
    {
        var g = Number(game.Report, pattern);
        var f = Number(floor.Report, pattern);
        var line = string.Create(CultureInfo.InvariantCulture, $"  {name,-24} {g,9:0.00} / {f,9:0.00} = {g / f:0.00}");
        if (alone != null) line += string.Create(CultureInfo.InvariantCulture, $"   ({Number(alone.Report, pattern):0.00} / {f:0.00} = {Number(alone.Report, pattern) / f:0.00})");
        Console.Out.WriteLine(line);
    }
    ActionTable(scriptName, game.Report, floor.Report);
    return 0;
}
finally
{
    File.Delete(logFile);
    foreach (var c in copies) Directory.Delete(c, recursive: true);
}

// Per scripted action: the game's slowest frame against the floor's for the same frames.
static void ActionTable(string name, string game, string floor)
{
    var worst = (Game: 0.0, Floor: 0.0, Action: "");
    foreach (Match m in Regex.Matches(game, @"^timing: action (\S+) x\d+ first (\S+)/(\S+) steady (\S+) worst (\S+)/(\S+) frames \d+ p50 (\S+)$", RegexOptions.Multiline))
    {
        var action = m.Groups[1].Value;
        var f = Regex.Match(floor, $@"^timing: action {Regex.Escape(action)} x\d+ first (\S+)/(\S+) steady (\S+) worst (\S+)/(\S+) frames \d+ p50 (\S+)$", RegexOptions.Multiline);
        if (!f.Success) continue;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {action} first game {m.Groups[2].Value} floor {f.Groups[1].Value} (update + draw {m.Groups[3].Value} / {f.Groups[2].Value})"));
        if (m.Groups[4].Value != "-")
        {
            var gs = m.Groups[4].Value.Split('/');
            var fs = f.Groups[3].Value.Split('/');
            Console.Out.WriteLine($"{name}: {action} steady game {gs[0]} floor {fs[0]} (update + draw {gs[1]} / {fs[^1]})");
        }
        Console.Out.WriteLine($"{name}: {action} median frame update + draw game {m.Groups[7].Value} floor {f.Groups[6].Value}");
        var g = double.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture);
        if (g > worst.Game) worst = (g, double.Parse(f.Groups[4].Value, CultureInfo.InvariantCulture), action);
    }
    if (worst.Action.Length > 0) Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: worst action frame {worst.Game:0.00} (floor {worst.Floor:0.00}), {worst.Action}"));
}

// A fresh copy of the prepared data folder for one run of the game, so every run starts from the same record.
static string? Copy(string? data, List<string> copies)
{
    if (data == null) return null;
    var to = Path.Combine(Path.GetTempPath(), $"knifecase-floor-data-{Environment.ProcessId}-{copies.Count}");
    CopyFolder(data, to);
    copies.Add(to);
    return to;
}

static void CopyFolder(string from, string to)
{
    Directory.CreateDirectory(to);
    // Regular files only: a server's socket left behind is not copied.
    foreach (var f in Directory.GetFiles(from))
    {
        try
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        catch (IOException)
        {
        }
    }
    foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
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
static RunResult Run(string name, string dll, string? dataHome, string[] arguments)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    if (dataHome != null)
    {
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataHome, "config");
    }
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
