namespace KnifeCase.Desktop.Settings;

/// <summary>
/// Settings from the command line: "--Key value", "--Key=value", "/Key value", "/Key=value" and
/// "Key=value"; the last of a key wins. A bare word, a one-dash switch and a switch with no value
/// after it are passed over; a one-dash switch with a value is refused.
/// </summary>
internal static class CommandLineSettings
{
    public static Dictionary<string, string?> Read(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (start, oneDash) = Starts(arg, "--") ? (2, false)
                : Starts(arg, "-") ? (1, true)
                : Starts(arg, "/") ? (1, false)
                : (0, false);
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (equals >= 0)
            {
                if (oneDash) throw new HostExitException(HostExitCode.ScriptError, $"argument '{arg}' not understood: write a setting as --Key=value or --Key value");
                values[arg[start..equals]] = arg[(equals + 1)..];
            }
            else if (start > 0 && !oneDash && i + 1 < args.Count)
            {
                values[arg[start..]] = args[++i];
            }
        }
        return values;
    }

    // The dashes are matched as the culture sees them, so an invisible character before them (a soft
    // hyphen, a zero-width space) is passed over as it always was; printable ASCII, nearly every
    // argument, matches the same way byte for byte without asking the culture.
    private static bool Starts(string arg, string prefix) =>
        arg.AsSpan().ContainsAnyExceptInRange(' ', '~')
            ? arg.StartsWith(prefix, StringComparison.CurrentCulture)
            : arg.StartsWith(prefix, StringComparison.Ordinal);
}
