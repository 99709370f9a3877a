using System.Buffers;
using System.Text;
using Microsoft.Net.Http.Headers;

namespace KnifeCase.Server.Protocol;

/// <summary>How many fields a /db/ form may carry and how long a field name may be; the body size is Kestrel's limit.</summary>
public sealed record FormLimits(int MaxFields = 16, int MaxKeyLength = 64);

/// <summary>
/// A /db/ request's URL-encoded UTF-8 form. Decoded here rather than by the framework's form reader:
/// a save record arrives with every quote and brace percent-encoded, and this plain byte loop reads
/// it several times faster. A post with no body (the version request may send none) has no fields.
/// </summary>
public sealed class FormFields
{
    private static readonly FormFields Empty = new(new Dictionary<string, string>());
    private readonly Dictionary<string, string> fields;

    private FormFields(Dictionary<string, string> fields) => this.fields = fields;

    public string this[string name] => fields.TryGetValue(name, out var v) ? v : "";

    public bool Has(string name) => fields.ContainsKey(name);

    public static async Task<FormFields> ReadAsync(HttpRequest request, FormLimits limits, CancellationToken ct)
    {
        if (!IsUrlEncoded(request.ContentType))
        {
            if (request.ContentLength is null or 0 && !request.Headers.ContainsKey(HeaderNames.TransferEncoding)) return Empty;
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
            return new FormFields(Parse(buffer.AsSpan(0, length), limits));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static bool IsUrlEncoded(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var media) && media.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    /// <summary>Splits "a=1&amp;b=2" and decodes each part in place ('+' is a blank, %XX a byte); a repeated name keeps its first value.</summary>
    public static Dictionary<string, string> Parse(Span<byte> body, FormLimits limits)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var count = 0;
        while (body.Length > 0)
        {
            var amp = body.IndexOf((byte)'&');
            var pair = amp < 0 ? body : body[..amp];
            body = amp < 0 ? Span<byte>.Empty : body[(amp + 1)..];
            if (pair.Length == 0) continue;
            if (++count > limits.MaxFields) throw new BadFormException(StatusCodes.Status413PayloadTooLarge, $"the form has more than {limits.MaxFields} fields");
            var eq = pair.IndexOf((byte)'=');
            var key = Decode(eq < 0 ? pair : pair[..eq]);
            if (key.Length > limits.MaxKeyLength) throw new BadFormException(StatusCodes.Status413PayloadTooLarge, "a form field name is too long");
            var value = eq < 0 ? "" : Decode(pair[(eq + 1)..]);
            fields.TryAdd(key, value);
        }
        return fields;
    }

    private static string Decode(Span<byte> part)
    {
        // Runs without an escape are copied whole; the search for the next one is vectorised.
        var first = part.IndexOfAny((byte)'%', (byte)'+');
        if (first < 0) return Encoding.UTF8.GetString(part);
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
        return Encoding.UTF8.GetString(part[..write]);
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

public sealed class BadFormException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
