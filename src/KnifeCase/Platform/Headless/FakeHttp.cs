using KnifeCase.Platform.Online;

namespace KnifeCase.Platform.Headless;

/// <summary>
/// HTTP whose replies a test gives: every request waits until the test answers or fails it, in any
/// order and after any number of frames, unless <see cref="Responder"/> answers it at once.
/// </summary>
public sealed class FakeHttp : IHttp
{
    public List<FakeHttpRequest> Requests { get; } = new();

    /// <summary>Answers a request as it is sent; returning null leaves it waiting for the test.</summary>
    public Func<FakeHttpRequest, HttpReply?>? Responder { get; set; }

    /// <summary>Requests not answered yet, oldest first.</summary>
    public IEnumerable<FakeHttpRequest> Waiting => Requests.Where(r => !r.Answered);

    public Task<HttpReply> Get(string url, IReadOnlyList<(string Name, string Value)> headers) =>
        Add(new FakeHttpRequest("GET", url, [], headers));

    public Task<HttpReply> PostForm(string url, IReadOnlyList<(string Name, string Value)> fields, IReadOnlyList<(string Name, string Value)> headers) =>
        Add(new FakeHttpRequest("POST", url, fields, headers));

    public Task<HttpReply> PostForm(string url, FormBody body, IReadOnlyList<(string Name, string Value)> headers) =>
        Add(new FakeHttpRequest("POST", url, body, headers));

    public Task<HttpReply> PostJson(string url, string json, IReadOnlyList<(string Name, string Value)> headers) =>
        Add(new FakeHttpRequest("POST", url, [], headers) { Json = json });

    /// <summary>The oldest waiting request to a path ending like this ("/db/lognew3.php").</summary>
    public FakeHttpRequest Next(string path) =>
        Waiting.FirstOrDefault(r => r.Path == path) ?? throw new InvalidOperationException($"no waiting request to {path}; sent: {string.Join(", ", Requests.Select(r => r.Path + (r.Answered ? " (answered)" : "")))}");

    public IEnumerable<FakeHttpRequest> To(string path) => Requests.Where(r => r.Path == path);

    private Task<HttpReply> Add(FakeHttpRequest request)
    {
        Requests.Add(request);
        if (Responder?.Invoke(request) is { } reply) request.Answer(reply);
        return request.Reply;
    }
}
