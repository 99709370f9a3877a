using System.Text;

namespace KnifeCase.Platform.Online;

/// <summary>
/// An application/x-www-form-urlencoded body, already encoded as bytes the way a form post encodes
/// it (UTF-8, unreserved characters as they are, space as '+', everything else as %XX), so a long
/// value can go from its UTF-8 bytes straight into the request without becoming a string.
/// </summary>
public sealed class FormBody
{
    private readonly Lazy<byte[]> bytes;

    private FormBody(byte[] bytes) => this.bytes = new Lazy<byte[]>(bytes);

    private FormBody(Func<byte[]> encode) => bytes = new Lazy<byte[]>(encode, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The encoded body; its length is exactly the body's. A body built to be encoded later is encoded at the first look.</summary>
    public byte[] Bytes => bytes.Value;

    /// <summary>The body's fields, decoded again (for logs and tests; the request sends <see cref="Bytes"/>).</summary>
    public IReadOnlyList<(string Name, string Value)> Fields()
    {
        var fields = new List<(string, string)>();
        var rest = Bytes.AsSpan();
        while (rest.Length > 0)
        {
            var end = rest.IndexOf((byte)'&');
            var pair = end < 0 ? rest : rest[..end];
            var eq = pair.IndexOf((byte)'=');
            fields.Add(eq < 0 ? (Decode(pair), "") : (Decode(pair[..eq]), Decode(pair[(eq + 1)..])));
            rest = end < 0 ? [] : rest[(end + 1)..];
        }
        return fields;
    }

    /// <summary>One field's decoded value, or null when the body has no such field.</summary>
    public string? Field(string name)
    {
        foreach (var (n, v) in Fields()) if (n == name) return v;
        return null;
    }

    /// <summary>Encodes fields whose values are strings or UTF-8 bytes, in order.</summary>
    public sealed class Builder
    {
        private readonly List<(byte[]? Text, ReadOnlyMemory<byte> Utf8, string Name)> fields = new();

        public Builder Add(string name, string value) { fields.Add((Encoding.UTF8.GetBytes(value), default, name)); return this; }

        /// <summary>A value given as UTF-8; the bytes must stay unchanged until <see cref="Build"/>.</summary>
        public Builder Add(string name, ReadOnlyMemory<byte> utf8) { fields.Add((null, utf8, name)); return this; }

        public FormBody Build() => new(Encoded());

        /// <summary>
        /// The body, encoded only when its bytes are first read, on whichever thread reads them: a
        /// record's encoding (milliseconds at ten thousand knives) then stays off the frame. The
        /// UTF-8 values are copied now, so they may change as soon as this returns.
        /// </summary>
        public FormBody BuildLater()
        {
            for (var i = 0; i < fields.Count; i++)
            {
                if (fields[i].Text == null) fields[i] = (fields[i].Utf8.ToArray(), default, fields[i].Name);
            }
            return new FormBody(Encoded);
        }

        private byte[] Encoded()
        {
            var length = 0;
            for (var i = 0; i < fields.Count; i++)
            {
                if (i > 0) length++;
                length += EncodedLength(Encoding.UTF8.GetBytes(fields[i].Name)) + 1 + EncodedLength(Value(fields[i]));
            }
            var bytes = new byte[length];
            var at = 0;
            for (var i = 0; i < fields.Count; i++)
            {
                if (i > 0) bytes[at++] = (byte)'&';
                at = Encode(Encoding.UTF8.GetBytes(fields[i].Name), bytes, at);
                bytes[at++] = (byte)'=';
                at = Encode(Value(fields[i]), bytes, at);
            }
            return bytes;
        }

        private static ReadOnlySpan<byte> Value((byte[]? Text, ReadOnlyMemory<byte> Utf8, string Name) f) => f.Text ?? f.Utf8.Span;
    }

    private static bool Unreserved(byte b) =>
        b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9'
        or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~';

    private static int EncodedLength(ReadOnlySpan<byte> utf8)
    {
        var n = 0;
        foreach (var b in utf8) n += Unreserved(b) || b == (byte)' ' ? 1 : 3;
        return n;
    }

    private static int Encode(ReadOnlySpan<byte> utf8, byte[] to, int at)
    {
        const string hex = "0123456789ABCDEF";
        foreach (var b in utf8)
        {
            if (Unreserved(b)) to[at++] = b;
            else if (b == (byte)' ') to[at++] = (byte)'+';
            else
            {
                to[at++] = (byte)'%';
                to[at++] = (byte)hex[b >> 4];
                to[at++] = (byte)hex[b & 15];
            }
        }
        return at;
    }

    private static string Decode(ReadOnlySpan<byte> encoded)
    {
        var raw = new byte[encoded.Length];
        var n = 0;
        for (var i = 0; i < encoded.Length; i++)
        {
            var b = encoded[i];
            if (b == (byte)'+') raw[n++] = (byte)' ';
            else if (b == (byte)'%' && i + 2 < encoded.Length && Hex(encoded[i + 1]) >= 0 && Hex(encoded[i + 2]) >= 0)
            {
                raw[n++] = (byte)(Hex(encoded[i + 1]) * 16 + Hex(encoded[i + 2]));
                i += 2;
            }
            else raw[n++] = b;
        }
        return Encoding.UTF8.GetString(raw, 0, n);
    }

    private static int Hex(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        _ => -1,
    };
}
