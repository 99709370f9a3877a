using System.Buffers;
using System.Text;
using Microsoft.Net.Http.Headers;

namespace KnifeCase.Server.Protocol;

/// <summary>
/// A /db/ request's URL-encoded UTF-8 form. Decoded here rather than by the framework's form reader:
/// a save record arrives with every quote and brace percent-encoded, and this plain byte loop reads
/// it several times faster, in place, in a pooled buffer — so a large "SaveFile" can be checked and
/// packed from its bytes without ever becoming a large string. A post with no body (the version
/// request may send none) has no fields. Dispose returns the buffer.
/// </summary>
public sealed class FormFields : IDisposable
{
    private readonly Dictionary<string, (int Start, int Length)> fields;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly bool pooled;
    private byte[]? buffer;

    private FormFields(byte[]? buffer, Dictionary<string, (int, int)> fields, bool pooled = true)
    {
        this.buffer = buffer;
        this.fields = fields;
        this.pooled = pooled;
    }

    public int Count => fields.Count;

    public IEnumerable<string> Names => fields.Keys;

    /// <summary>A field's text, the empty text when absent.</summary>
    public string this[string name]
    {
        get
        {
            if (texts.TryGetValue(name, out var t)) return t;
            t = Encoding.UTF8.GetString(Bytes(name));
            texts[name] = t;
            return t;
        }
    }

    /// <summary>A field's decoded UTF-8 bytes; valid until the form is disposed.</summary>
    public ReadOnlySpan<byte> Bytes(string name) =>
        buffer != null && fields.TryGetValue(name, out var at) ? buffer.AsSpan(at.Start, at.Length) : ReadOnlySpan<byte>.Empty;

    /// <summary>A field's decoded UTF-8 bytes as memory, for awaited work within the request; valid until the form is disposed.</summary>
    public ReadOnlyMemory<byte> Memory(string name) =>
        buffer != null && fields.TryGetValue(name, out var at) ? buffer.AsMemory(at.Start, at.Length) : ReadOnlyMemory<byte>.Empty;

    public bool Has(string name) => fields.ContainsKey(name);

    public void Dispose()
    {
        if (buffer != null && pooled) ArrayPool<byte>.Shared.Return(buffer);
        buffer = null;
    }

    /// <summary>Reads the form; the response disposes it when the request is over.</summary>
    public static async Task<FormFields> ReadAsync(HttpRequest request, FormLimits limits, CancellationToken ct)
    {
        if (!IsUrlEncoded(request.ContentType))
        {
            if (request.ContentLength is null or 0 && !request.Headers.ContainsKey(HeaderNames.TransferEncoding)) return new FormFields(null, new());
            throw new BadFormException(StatusCodes.Status415UnsupportedMediaType, "the body is not a URL-encoded form");
        }
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(request.ContentLength ?? 4096, 16, 64 * 1024 * 1024));
        try
        {
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var n = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
                if (n == 0) break;
                length += n;
            }
            var form = new FormFields(buffer, Parse(buffer.AsSpan(0, length), limits));
            request.HttpContext.Response.RegisterForDispose(form);
            return form;
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    /// <summary>For tests and tools: a form over bytes it owns.</summary>
    public static FormFields Of(byte[] body, FormLimits limits) => new(body, Parse(body, limits), pooled: false);

    private static bool IsUrlEncoded(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var media) && media.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Splits "a=1&amp;b=2" and decodes each part in place ('+' is a blank, %XX a byte); a repeated
    /// name keeps its first value. Answers where each value now lies in <paramref name="body"/>.
    /// </summary>
    private static Dictionary<string, (int, int)> Parse(Span<byte> body, FormLimits limits)
    {
        var fields = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        var count = 0;
        var at = 0;
        while (at < body.Length)
        {
            var amp = body[at..].IndexOf((byte)'&');
            var end = amp < 0 ? body.Length : at + amp;
            var pair = body[at..end];
            var pairStart = at;
            at = end + 1;
            if (pair.Length == 0) continue;
            if (++count > limits.MaxFields) throw new BadFormException(StatusCodes.Status413PayloadTooLarge, $"the form has more than {limits.MaxFields} fields");
            var eq = pair.IndexOf((byte)'=');
            var keyBytes = eq < 0 ? pair : pair[..eq];
            var key = Encoding.UTF8.GetString(keyBytes[..Decode(keyBytes)]);
            if (key.Length > limits.MaxKeyLength) throw new BadFormException(StatusCodes.Status413PayloadTooLarge, "a form field name is too long");
            var valueStart = eq < 0 ? pairStart + pair.Length : pairStart + eq + 1;
            var valueLength = eq < 0 ? 0 : Decode(pair[(eq + 1)..]);
            fields.TryAdd(key, (valueStart, valueLength));
        }
        return fields;
    }

    /// <summary>Decodes in place; answers the decoded length.</summary>
    private static int Decode(Span<byte> part)
    {
        // Runs without an escape are copied whole; the search for the next one is vectorised.
        var first = part.IndexOfAny((byte)'%', (byte)'+');
        if (first < 0) return part.Length;
        var write = first;
        var read = first;
        while (read < part.Length)
        {
            var b = part[read];
            if (b == (byte)'+')
            {
                part[write++] = (byte)' ';
                read++;
            }
            else if (b == (byte)'%' && read + 2 < part.Length && (HexValue[part[read + 1]] | HexValue[part[read + 2]]) < 16)
            {
                part[write++] = (byte)((HexValue[part[read + 1]] << 4) | HexValue[part[read + 2]]);
                read += 3;
            }
            else
            {
                var next = part[(read + 1)..].IndexOfAny((byte)'%', (byte)'+');
                var run = next < 0 ? part.Length - read : next + 1;
                part.Slice(read, run).CopyTo(part[write..]);
                write += run;
                read += run;
            }
        }
        return write;
    }

    /// <summary>0..15 for a hexadecimal digit, 16 for anything else.</summary>
    private static readonly byte[] HexValue = MakeHexValues();

    private static byte[] MakeHexValues()
    {
        var t = new byte[256];
        Array.Fill(t, (byte)16);
        for (var c = '0'; c <= '9'; c++) t[c] = (byte)(c - '0');
        for (var c = 'a'; c <= 'f'; c++) t[c] = (byte)(c - 'a' + 10);
        for (var c = 'A'; c <= 'F'; c++) t[c] = (byte)(c - 'A' + 10);
        return t;
    }
}
