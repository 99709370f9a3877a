using System.Text;
using System.Text.Json;

namespace KnifeCase.Persistence;

/// <summary>
/// The strings of one parse, one instance per distinct text: a record of ten thousand knives
/// names a few dozen pictures, grades and names over and over.
/// </summary>
internal sealed class TextPool
{
    // Short plain texts are looked up by their characters, decoded on the stack; anything longer or
    // escaped is made the ordinary way. The cap keeps a hostile record from growing the table.
    private const int MaxPooledLength = 128;
    private const int MaxEntries = 4096;

    private readonly Dictionary<string, string> pool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byChars;

    public TextPool() => byChars = pool.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Get(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxPooledLength) return reader.GetString() ?? "";
        var bytes = reader.ValueSpan;
        if (bytes.Length == 0) return "";
        Span<char> chars = stackalloc char[MaxPooledLength];
        // GetString would throw on bytes that are not UTF-8; the pool refuses them the same way.
        if (!System.Text.Unicode.Utf8.IsValid(bytes) || !Encoding.UTF8.TryGetChars(bytes, chars, out var n)) return reader.GetString() ?? "";
        var text = chars[..n];
        if (byChars.TryGetValue(text, out var known)) return known;
        var made = new string(text);
        if (pool.Count < MaxEntries) pool[made] = made;
        return made;
    }
}
