/*
 * Reads a systemd environment file into name and value pairs, which AdminSettings.Load merges in
 * file order, so a repeated name ends with its last value.
 */
namespace KnifeCase.Server.Admin;

/// <summary>A systemd environment file: NAME=VALUE lines, # and ; comments, values optionally in quotes.</summary>
public static class EnvironmentFile
{
    public static IEnumerable<KeyValuePair<string, string?>> Read(string path)
    {
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] is '#' or ';') continue;
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0) continue;
            var name = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim();
            // Only a matching outer pair goes: 'a b' becomes a b, while a lone quote stays.
            if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
            yield return new(name, value);
        }
    }
}
