namespace KnifeCase.Server.Hosting;

/// <summary>
/// The standalone server's command line: settings as "--Section:Key value" (or "--Key=value") pairs
/// under the sections the server reads. Anything else — a stray word, a key of no known section, a
/// key without its value — is a mistake to say, not a server to start with the mistake ignored.
/// </summary>
public static class ServerArguments
{
    public const string Usage =
        "usage: KnifeCase.Server [--urls URL] [--Server:KEY VALUE ...] [--Logging:KEY VALUE ...] | KnifeCase.Server promo|version|player|quarantine|chat ... | --version | --help";

    private static readonly string[] Sections = ["urls", "http_ports", "server", "logging", "kestrel", "environment", "contentroot", "hostbuilder", "allowedhosts"];

    /// <summary>Null when the arguments are settings the server reads, else what is wrong with them.</summary>
    public static string? Fault(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            var key = a.StartsWith("--", StringComparison.Ordinal) ? a[2..] : a.StartsWith('/') ? a[1..] : null;
            if (key == null) return $"unexpected '{a}'";
            var equals = key.IndexOf('=', StringComparison.Ordinal);
            if (equals >= 0) key = key[..equals];
            else if (i + 1 >= args.Length) return $"'{a}' needs a value";
            else i++;
            var section = key.Split(':', 2)[0];
            if (!Sections.Contains(section, StringComparer.OrdinalIgnoreCase)) return $"unknown option '--{key}'";
        }
        return null;
    }
}
