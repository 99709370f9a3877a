using System.Diagnostics;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The player's local settings on this machine (what the coach has shown, say): one "key=value" a
/// line in a file of the data folder, read once, written whole through a temporary file so a crash
/// leaves the old one or the new one. A set changes the remembered values at once and leaves the
/// writing to one background write at a time, which takes the newest values when it starts, so a
/// burst of sets costs the frame no disk work and the disk one or two writes. A file that cannot be
/// read or written costs only the remembered values; the next set tries again.
/// </summary>
internal sealed class LocalSettingsFile(string path, Action<string> log, Action<string, IEnumerable<string>>? writeLines = null)
{
    private readonly object gate = new();
    private readonly Action<string, IEnumerable<string>> writeLines = writeLines ?? File.WriteAllLines;
    private Dictionary<string, string>? values;
    // Set when the values changed since the last write began; the write under way takes it.
    private bool changed;
    private bool writing;

    /// <summary>True while a change has not reached the file (or failed to) yet.</summary>
    public bool Writing
    {
        get
        {
            lock (gate) return writing;
        }
    }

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
            changed = true;
            if (writing) return;
            writing = true;
        }
        Task.Run(WriteChanges);
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for what was set to reach the file (or fail to); false,
    /// with a log line, when it did not in time.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        lock (gate)
        {
            while (writing)
            {
                var left = timeout - Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero)
                {
                    log($"the local settings may not all be kept in {path}: their write did not end within {timeout.TotalSeconds:0.#} s");
                    return false;
                }
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>The one writer: writes the newest values until no change is left, then ends.</summary>
    private void WriteChanges()
    {
        try
        {
            while (WriteNext())
            {
            }
        }
        catch (Exception e)
        {
            // Not the file system's. Nothing awaits this writer, so a fault thrown on would vanish
            // unseen: it is logged, the next set starts a writer again, and no flush waits for this one.
            log($"cannot keep the local settings in {path}: {e.GetType().Name}: {e.Message}");
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes the newest values if they changed since the last write began; false, the writer done, if not.</summary>
    private bool WriteNext()
    {
        KeyValuePair<string, string>[] snapshot;
        lock (gate)
        {
            if (!changed)
            {
                // In the same lock as the check, so a set after it starts the next writer.
                writing = false;
                Monitor.PulseAll(gate);
                return false;
            }
            changed = false;
            snapshot = [.. values!];
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".new";
            writeLines(temporary, snapshot.Select(p => p.Key + "=" + p.Value));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            log($"cannot keep the local settings in {path}: {e.Message}");
        }
        return true;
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
