using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The player's local settings on this machine (what the coach has shown, say): one "key=value" a
/// line in a file of the data folder, read once, written whole through a temporary file so a crash
/// leaves the old one. A file that cannot be read or written costs only the remembered values.
/// </summary>
internal sealed class LocalSettingsFile(string path, Action<string> log)
{
    private readonly object gate = new();
    private Dictionary<string, string>? values;

    public string Get(string key)
    {
        lock (gate) return Values().GetValueOrDefault(key, "");
    }

    public void Set(string key, string value)
    {
        if (key.Length == 0 || key.AsSpan().IndexOfAny('=', '\n', '\r') >= 0) throw new ArgumentException("a local setting's key is a plain word", nameof(key));
        value = value.ReplaceLineEndings(" ");
        lock (gate)
        {
            var all = Values();
            if (all.TryGetValue(key, out var old) && old == value) return;
            all[key] = value;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var temporary = path + ".new";
                File.WriteAllLines(temporary, all.Select(p => p.Key + "=" + p.Value));
                File.Move(temporary, path, overwrite: true);
            }
            catch (Exception e) when (IoFault.Is(e))
            {
                log($"cannot keep the local settings in {path}: {e.Message}");
            }
        }
    }

    private Dictionary<string, string> Values()
    {
        if (values != null) return values;
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return values;
            foreach (var line in File.ReadLines(path))
            {
                var equals = line.IndexOf('=');
                if (equals > 0) values[line[..equals]] = line[(equals + 1)..];
            }
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            log($"cannot read the local settings in {path}: {e.Message}");
        }
        return values;
    }
}
