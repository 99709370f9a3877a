using KnifeCase.Platform.Frame;

namespace KnifeCase.Platform.Online;

/// <summary>
/// HTTP as the game uses it: plain GETs and URL-encoded form posts, with extra headers. The task
/// never faults: a transport failure comes back as a reply that says so. Routines wait for it with
/// <see cref="Wait.ForTask"/>, so the reply is read on the frame thread.
/// </summary>
public interface IHttp
{
    Task<HttpReply> Get(string url, IReadOnlyList<(string Name, string Value)> headers);

    /// <summary>Posts the fields, in order, as an application/x-www-form-urlencoded UTF-8 body (empty with no fields).</summary>
    Task<HttpReply> PostForm(string url, IReadOnlyList<(string Name, string Value)> fields, IReadOnlyList<(string Name, string Value)> headers);

    /// <summary>Posts a form body that is already encoded, as it stands.</summary>
    Task<HttpReply> PostForm(string url, FormBody body, IReadOnlyList<(string Name, string Value)> headers);

    /// <summary>Posts a JSON text as an application/json UTF-8 body.</summary>
    Task<HttpReply> PostJson(string url, string json, IReadOnlyList<(string Name, string Value)> headers);
}
