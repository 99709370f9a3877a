using System.Text;

namespace KnifeCase.Platform.Services;

/// <summary>
/// The store lives for one run only (it is emptied at every start), so memory is all it needs.
/// A text set as UTF-8 keeps its bytes (in a buffer reused by the next such set) and becomes a
/// string only when asked for one.
/// </summary>
public sealed class MemoryPlayerStore : IPlayerStore, IUtf8TextStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Text> strings = new(StringComparer.Ordinal);
    private long stamps;

    private sealed class Text
    {
        public string? Value;
        public byte[] Bytes = [];
        public int Length;
        public bool HasBytes;
        public long Stamp;

        public string String => Value ??= Encoding.UTF8.GetString(Bytes, 0, Length);
    }

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;

    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v.String : "";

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
        var t = Slot(key);
        t.Value = value ?? "";
        t.HasBytes = false;
        t.Length = 0;
        StringWritten?.Invoke(key, t.Value);
    }

    public long SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ints.Remove(key);
        var t = Slot(key);
        if (t.Bytes.Length < utf8.Length) t.Bytes = new byte[Math.Max(utf8.Length, t.Bytes.Length * 2)];
        utf8.CopyTo(t.Bytes);
        t.Length = utf8.Length;
        t.HasBytes = true;
        t.Value = null;
        StringWritten?.Invoke(key, t.String);
        return t.Stamp;
    }

    public bool TryGetUtf8(string key, out ReadOnlyMemory<byte> utf8, out long stamp)
    {
        utf8 = default;
        stamp = 0;
        if (!strings.TryGetValue(key, out var t)) return false;
        if (!t.HasBytes)
        {
            // A text set as a string is encoded once and then served as bytes like any other.
            var n = Encoding.UTF8.GetByteCount(t.Value!);
            if (t.Bytes.Length < n) t.Bytes = new byte[n];
            t.Length = Encoding.UTF8.GetBytes(t.Value!, t.Bytes);
            t.HasBytes = true;
        }
        utf8 = t.Bytes.AsMemory(0, t.Length);
        stamp = t.Stamp;
        return true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }

    private Text Slot(string key)
    {
        if (!strings.TryGetValue(key, out var t)) strings[key] = t = new Text();
        t.Stamp = ++stamps;
        return t;
    }
}
