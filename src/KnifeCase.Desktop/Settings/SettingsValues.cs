namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The settings of all sources, the later overriding the earlier; keys match in any case.
/// </summary>
internal sealed class SettingsValues(params Dictionary<string, string?>[] sources)
{
    /// <summary>Each source's keys and values, in the order it read them.</summary>
    public IReadOnlyList<Dictionary<string, string?>> Sources { get; } = sources;

    /// <summary>The value of the last source that has the key; null when none has it.</summary>
    public string? this[string key]
    {
        get
        {
            for (var i = sources.Length - 1; i >= 0; i--)
            {
                if (sources[i].TryGetValue(key, out var value)) return value;
            }
            return null;
        }
    }

    /// <summary>
    /// Every key and every section above one ("Links" above "Links:Rating") with its value, depth
    /// first, the sections under one parent from the last in <see cref="SettingsKeyOrder"/> to the
    /// first; a section is spelled as the latest source spells it. The order warnings are given in.
    /// </summary>
    public List<KeyValuePair<string, string?>> Tree()
    {
        var entries = new List<KeyValuePair<string, string?>>();
        var pending = new Stack<string>();
        PushChildren(null, pending);
        while (pending.Count > 0)
        {
            var path = pending.Pop();
            entries.Add(new(path, this[path]));
            PushChildren(path, pending);
        }
        return entries;
    }

    private void PushChildren(string? parent, Stack<string> pending)
    {
        // Each source sorts its own names before the earlier sources' ones, so among names equal but
        // for case the sort decides, and the first after it is the spelling kept.
        var names = new List<string>();
        foreach (var source in sources)
        {
            var merged = new List<string>();
            foreach (var key in source.Keys)
            {
                if (ChildName(key, parent) is { } name) merged.Add(name);
            }
            merged.AddRange(names);
            merged.Sort(SettingsKeyOrder.Compare);
            names = merged;
        }
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in names)
        {
            if (seen.Add(name)) pending.Push(parent == null ? name : parent + ":" + name);
        }
    }

    private static string? ChildName(string key, string? parent)
    {
        var start = 0;
        if (parent != null)
        {
            if (key.Length <= parent.Length || key[parent.Length] != ':' || !key.StartsWith(parent, StringComparison.OrdinalIgnoreCase)) return null;
            start = parent.Length + 1;
        }
        var end = key.IndexOf(':', start);
        return end < 0 ? key[start..] : key[start..end];
    }
}
