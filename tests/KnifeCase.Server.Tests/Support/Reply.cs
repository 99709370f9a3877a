/*
 * Flattens an HTTP response into a value that tests can compare, with the body read in full and
 * the sync headers parsed.
 */
using System.Globalization;
using System.Net;
using KnifeCase.Server.Protocol;

namespace KnifeCase.Server.Tests.Support;

public sealed record Reply(HttpStatusCode Status, string Body, long? Epoch, long? Revision, string? RetryAfter)
{
    public static async Task<Reply> ReadAsync(HttpResponseMessage m) => new(
        m.StatusCode,
        await m.Content.ReadAsStringAsync(),
        Header(m, SyncHeaders.Epoch),
        Header(m, SyncHeaders.Revision),
        m.Headers.TryGetValues("Retry-After", out var r) ? r.First() : null);

    /// <summary>
    /// A header that is absent or is not a whole number gives null, so a test cannot tell the two
    /// apart.
    /// </summary>
    private static long? Header(HttpResponseMessage m, string name) =>
        m.Headers.TryGetValues(name, out var v) && long.TryParse(v.First(), CultureInfo.InvariantCulture, out var n) ? n : null;

    public override string ToString() => $"{(int)Status} {Body}";
}
