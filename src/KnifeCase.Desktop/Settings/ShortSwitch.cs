namespace KnifeCase.Desktop.Settings;

/// <summary>
/// A one-dash switch with a value ("-x=1"), which the command-line reader refuses with a FormatException
/// the host answers with its own line (exit 4); one without a value is passed over, as the reader does.
/// </summary>
internal static class ShortSwitch
{
    /// <summary>The first refused argument; null when there is none.</summary>
    public static string? Refused(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            // Matched as the reader matches them, in the culture's comparison: an invisible character
            // before the dashes (a soft hyphen, a zero-width space) counts for nothing.
            if (arg.StartsWith("-", StringComparison.CurrentCulture) && !arg.StartsWith("--", StringComparison.CurrentCulture) && arg.Contains('=', StringComparison.Ordinal)) return arg;
        }
        return null;
    }
}
