using System.Globalization;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Scripting;

/// <summary>
/// Reads a run script, one step a line; blank lines and lines starting with '#' are skipped.
/// <code>
/// wait SECONDS        step frames of 0.01 s until that much game time has passed
/// click X Y           click at a canvas point (as a mouse would, through the window mapping)
/// clickname NAME      click the centre of the first active object of that name
/// type TEXT           type the rest of the line into the focused field
/// key backspace|enter|left|right|escape
/// shot NAME           save the next drawn frame as NAME.png in the screenshot folder
/// store KEY INT       developer tool: set an integer in the player store (e.g. seed Coins)
/// resize W H          resize the window to W × H pixels
/// action NAME         timing mode: the frames from here to the next action step are one NAME action
/// action off          timing mode: the frames from here belong to no action
/// </code>
/// </summary>
internal static class ScriptParser
{
    public static IReadOnlyList<ScriptStep> Load(string file)
    {
        string[] lines;
        if (RegularFile.Fault(file) is { } notAFile) throw new HostExitException(HostExitCode.ScriptError, $"cannot read script {file}: {notAFile}");
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            throw new HostExitException(HostExitCode.ScriptError, $"cannot read script {file}: {IoFault.Describe(e)}", e);
        }
        return Parse(lines);
    }

    public static IReadOnlyList<ScriptStep> Parse(IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text[0] == '#') continue;
            steps.Add(ParseLine(i + 1, text));
        }
        return steps;
    }

    private static ScriptStep ParseLine(int line, string text)
    {
        var space = text.IndexOf(' ');
        var verb = (space < 0 ? text : text[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return verb switch
        {
            "wait" => new ScriptStep(line, ScriptStepKind.Wait) { Seconds = Number(line, args, 0, "SECONDS", min: 0) },
            "click" => new ScriptStep(line, ScriptStepKind.Click) { X = Number(line, args, 0, "X"), Y = Number(line, args, 1, "Y") },
            "clickname" => new ScriptStep(line, ScriptStepKind.ClickName) { Text = Required(line, rest, "NAME") },
            "type" => new ScriptStep(line, ScriptStepKind.Type) { Text = Required(line, rest, "TEXT") },
            "key" => new ScriptStep(line, ScriptStepKind.Key) { Key = KeyName(line, rest) },
            "shot" => new ScriptStep(line, ScriptStepKind.Shot) { Text = ShotName(line, rest) },
            "store" => new ScriptStep(line, ScriptStepKind.Store) { Text = Required(line, args.Length > 0 ? args[0] : "", "KEY"), Value = Whole(line, args, 1, "INT") },
            "show" => new ScriptStep(line, ScriptStepKind.Show) { Text = Required(line, rest, "NAME") },
            "resize" => new ScriptStep(line, ScriptStepKind.Resize) { X = Side(line, args, 0, "W"), Y = Side(line, args, 1, "H") },
            "action" => new ScriptStep(line, ScriptStepKind.Action) { Text = ActionName(line, rest) },
            "until" => new ScriptStep(line, ScriptStepKind.Until) { Shown = Visibility(line, args), Text = Required(line, args.Length > 1 ? args[1] : "", "NAME") },
            _ => throw Error(line, $"unknown step '{verb}' (wait, click, clickname, type, key, shot, store, show, resize, until, action)"),
        };
    }

    public static HostExitException Error(int line, string problem) => new(HostExitCode.ScriptError, $"script line {line}: {problem}");

    private static string Required(int line, string value, string what) =>
        value.Length > 0 ? value : throw Error(line, $"{what} is missing");

    private static float Number(int line, string[] args, int index, string what, float min = float.MinValue)
    {
        if (index < args.Length && float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= min) return v;
        throw Error(line, $"{what} must be a number{(min == 0 ? " of 0 or more" : "")}");
    }

    private static int Whole(int line, string[] args, int index, string what, int min = int.MinValue)
    {
        if (index < args.Length && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min) return v;
        throw Error(line, $"{what} must be a whole number{(min > int.MinValue ? $" of {min} or more" : "")}");
    }

    private static int Side(int line, string[] args, int index, string what)
    {
        var v = Whole(line, args, index, what, HostSettings.MinWindowSide);
        return v <= HostSettings.MaxWindowSide ? v : throw Error(line, $"{what} must be a whole number from {HostSettings.MinWindowSide} to {HostSettings.MaxWindowSide}");
    }

    private static bool Visibility(int line, string[] args) => (args.Length > 0 ? args[0].ToLowerInvariant() : "") switch
    {
        "shown" => true,
        "hidden" => false,
        _ => throw Error(line, "until needs 'shown' or 'hidden', then a NAME"),
    };

    private static InputKey KeyName(int line, string name) => name.ToLowerInvariant() switch
    {
        "backspace" => InputKey.Backspace,
        "enter" => InputKey.Enter,
        "left" => InputKey.Left,
        "right" => InputKey.Right,
        "escape" => InputKey.Escape,
        "space" => InputKey.Space,
        _ => throw Error(line, $"unknown key '{name}' (backspace, enter, left, right, escape, space)"),
    };

    private static string ActionName(int line, string name)
    {
        var valid = name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        return valid ? name : throw Error(line, $"action name '{name}' may hold only letters, digits, '-' and '_'");
    }

    private static string ShotName(int line, string name)
    {
        var valid = name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && name[0] != '.';
        return valid ? name : throw Error(line, $"shot name '{name}' may hold only letters, digits, '-', '_' and '.'");
    }
}
