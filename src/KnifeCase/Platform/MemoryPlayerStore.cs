namespace KnifeCase.Platform;

/// <summary>
/// The store lives for one run only (it is emptied at every start), so memory is all it needs.
/// </summary>
public sealed class MemoryPlayerStore : IPlayerStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;

    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    /// <summary>Told of every text written, so a test can see a value that a later write replaces in the same step.</summary>
    public event Action<string, string>? StringWritten;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value ?? "";
        StringWritten?.Invoke(key, strings[key]);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }
}
