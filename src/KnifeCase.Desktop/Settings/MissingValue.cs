namespace KnifeCase.Desktop.Settings;

/// <summary>
/// An option given without its value — last on the line, or followed by another option — is a
/// mistake to say, not a setting to pass over: "--script" alone once started the interactive game
/// without a word.
/// </summary>
internal static class MissingValue
{
    /// <summary>Throws the one-line refusal (exit 4) for the first option without a value.</summary>
    public static void Check(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!IsOption(arg, out var key)) continue;
            if (i + 1 < args.Count && !IsOption(args[i + 1], out _))
            {
                i++;
                continue;
            }
            throw new HostExitException(HostExitCode.ScriptError, $"option {arg} has no value: write --{key} VALUE or --{key}=VALUE");
        }
    }

    // "--Key" without "=": the form that takes the next argument as its value. ("/Key" is left alone:
    // a path given as a value starts so too.)
    private static bool IsOption(string arg, out string key)
    {
        key = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..] : "";
        return key.Length > 0 && !key.Contains('=', StringComparison.Ordinal);
    }
}
