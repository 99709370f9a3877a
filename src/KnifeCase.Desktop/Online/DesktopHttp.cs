using System.Net.Http.Headers;
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The game's HTTP over HttpClient. Every failure comes back as a reply, never as a fault, and a
/// plain-http address that is not this machine is refused before anything is sent. A send asked for
/// before the gate opens goes out once it does.
/// </summary>
internal sealed class DesktopHttp(HttpClient client, FirstFrameGate? gate = null) : IHttp
{
    private readonly Task opened = (gate ?? FirstFrameGate.Open).Passed;

    public Task<HttpReply> Get(string url, IReadOnlyList<(string Name, string Value)> headers) =>
        OnPool(() => SendNow(client, HttpMethod.Get, url, null, headers));

    public Task<HttpReply> PostForm(string url, IReadOnlyList<(string Name, string Value)> fields, IReadOnlyList<(string Name, string Value)> headers)
    {
        // Taken as they are now: the caller may change its list once this returns.
        var copy = new (string Name, string Value)[fields.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = fields[i];
        return OnPool(() => SendNow(client, HttpMethod.Post, url, Form(copy), headers));
    }

    public Task<HttpReply> PostForm(string url, FormBody body, IReadOnlyList<(string Name, string Value)> headers) =>
        // A body built to be encoded later is encoded here, on the pool.
        OnPool(() =>
        {
            var content = new ByteArrayContent(body.Bytes);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            return SendNow(client, HttpMethod.Post, url, content, headers);
        });

    public Task<HttpReply> PostJson(string url, string json, IReadOnlyList<(string Name, string Value)> headers) =>
        OnPool(() => SendNow(client, HttpMethod.Post, url, new StringContent(json, System.Text.Encoding.UTF8, "application/json"), headers));

    // A send runs up to its first wait on the caller's thread, and the first one sets up the whole HTTP
    // stack (the form encoding included, some milliseconds in the first frame's start): everything of
    // a send happens on the pool, so the frame that asks does not pay for it.
    private Task<HttpReply> OnPool(Func<Task<HttpReply>> send) =>
        opened.IsCompleted ? Task.Run(send) : opened.ContinueWith(_ => send(), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default).Unwrap();

    private static FormUrlEncodedContent Form((string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    private static async Task<HttpReply> SendNow(HttpClient client, HttpMethod method, string url, HttpContent? content, IReadOnlyList<(string Name, string Value)> headers)
    {
        if (ServerAddress.Fault(url) is { } fault) return HttpReply.Transport(fault);
        try
        {
            using var request = new HttpRequestMessage(method, url) { Content = content };
            foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var replyHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers.Concat(response.Content.Headers)) replyHeaders[h.Key] = string.Join(",", h.Value);
            return new HttpReply((int)response.StatusCode, response.ReasonPhrase ?? "", body, replyHeaders);
        }
        catch (HttpRequestException e)
        {
            return HttpReply.Transport(e.Message);
        }
        catch (TaskCanceledException)
        {
            return HttpReply.Transport("the request timed out");
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or IOException)
        {
            return HttpReply.Transport(e.Message);
        }
    }
}
