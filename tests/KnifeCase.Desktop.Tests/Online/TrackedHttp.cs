/*
 * Wraps an IHttp so that a test can wait for replies through Traffic and then see in Answered
 * which addresses replied and how. Every request goes to the inner client unchanged and its task
 * passes through Note.
 */
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop.Tests.Online;

internal sealed class TrackedHttp(IHttp inner, Traffic traffic) : IHttp
{
    public List<(string Url, int Status)> Answered { get; } = new();

    public Task<HttpReply> Get(string url, IReadOnlyList<(string Name, string Value)> headers) => Note(url, inner.Get(url, headers));

    public Task<HttpReply> PostForm(string url, IReadOnlyList<(string Name, string Value)> fields, IReadOnlyList<(string Name, string Value)> headers) =>
        Note(url, inner.PostForm(url, fields, headers));

    public Task<HttpReply> PostForm(string url, FormBody body, IReadOnlyList<(string Name, string Value)> headers) =>
        Note(url, inner.PostForm(url, body, headers));

    public Task<HttpReply> PostJson(string url, string json, IReadOnlyList<(string Name, string Value)> headers) =>
        Note(url, inner.PostJson(url, json, headers));

    /// <summary>
    /// Traffic tracks the continuation, not the bare request, so once it is idle the reply is
    /// already in Answered.
    /// </summary>
    private Task<HttpReply> Note(string url, Task<HttpReply> sent) => traffic.Track(sent.ContinueWith(t =>
    {
        // A faulted request throws here, so it faults the returned task and leaves no entry.
        var reply = t.Result;
        // Continuations run on pool threads, hence the lock. Status 0 marks a transport error.
        lock (Answered) Answered.Add((url, reply.TransportError != null ? 0 : reply.Status));
        return reply;
    }, TaskScheduler.Default));
}
