/*
 * Keeps one sent request together with the task its sender awaits. FakeHttp creates and lists it,
 * and a test or responder then completes it. Every way of answering ends in the Answer overload
 * that takes an HttpReply, and Reply and Answered both read that one task.
 */
using KnifeCase.Platform.Online;

namespace KnifeCase.Platform.Headless;

public sealed class FakeHttpRequest(string method, string url, IReadOnlyList<(string Name, string Value)> fields, IReadOnlyList<(string Name, string Value)> headers)
{
    private readonly FormBody? body;
    private IReadOnlyList<(string Name, string Value)>? decoded;

    /// <summary>A post of an encoded body; its fields are decoded only when a test reads them.</summary>
    public FakeHttpRequest(string method, string url, FormBody body, IReadOnlyList<(string Name, string Value)> headers)
        : this(method, url, [], headers) => this.body = body;

    /// <summary>
    /// Asynchronous continuations keep the sender's follow-up code from running inside the call to
    /// Answer.
    /// </summary>
    private readonly TaskCompletionSource<HttpReply> reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Method { get; } = method;
    public string Url { get; } = url;
    /// <summary>
    /// An absolute address is cut to its path, without host or query; other text stays whole.
    /// FakeHttp matches this value exactly.
    /// </summary>
    public string Path { get; } = System.Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath : url;
    public IReadOnlyList<(string Name, string Value)> Fields => body == null ? fields : decoded ??= body.Fields();

    /// <summary>The JSON body of a JSON post, or null.</summary>
    public string? Json { get; init; }

    /// <summary>The encoded body as sent, or null for a request given as fields.</summary>
    public FormBody? Body => body;
    public IReadOnlyList<(string Name, string Value)> Headers { get; } = headers;
    public Task<HttpReply> Reply => reply.Task;
    public bool Answered => reply.Task.IsCompleted;

    /// <summary>
    /// The first field of that name wins. A missing one yields a default tuple with a null Value,
    /// which leads to the throw.
    /// </summary>
    public string Field(string name) => Fields.FirstOrDefault(f => f.Name == name).Value ?? throw new KeyNotFoundException($"no field {name} in {Path}");

    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>
    /// Works once per request: SetResult throws if the task is already completed.
    /// </summary>
    public void Answer(HttpReply r) => reply.SetResult(r);

    /// <summary>
    /// Header names that differ only in case count as duplicates here and make ToDictionary throw.
    /// </summary>
    public void Answer(string body, int status = 200, params (string Name, string Value)[] headers) =>
        Answer(new HttpReply(status, status < 400 ? "OK" : Reason(status), body, headers.ToDictionary(h => h.Name, h => h.Value, StringComparer.OrdinalIgnoreCase)));

    /// <summary>
    /// The task completes normally with a transport reply, so the sender gets a value and not an
    /// exception.
    /// </summary>
    public void Fail(string message) => Answer(HttpReply.Transport(message));

    private static string Reason(int status) => status switch
    {
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        409 => "Conflict",
        428 => "Precondition Required",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Error",
    };
}
