using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;

namespace KnifeCase.Persistence;

/// <summary>
/// One request to the game server from inside a routine: the caller yields each of <see cref="Run"/>'s
/// waits. A signed request carries the player's credentials; a 401 (the token has expired) signs in
/// again once, silently, and sends the request once more.
/// </summary>
internal sealed class ServerCall(IPlatform platform, string url, IReadOnlyList<(string Name, string Value)>? form, bool signed, Func<IReadOnlyList<(string Name, string Value)>>? extraHeaders = null, FormBody? body = null, string? json = null)
{
    public HttpReply Reply { get; private set; } = HttpReply.Transport("not sent");

    /// <summary>True when the silent second sign-in ran.</summary>
    public bool SignedInAgain { get; private set; }

    public IEnumerable<Wait> Run()
    {
        for (var attempt = 0; ; attempt++)
        {
            var sent = json != null ? platform.Http.PostJson(url, json, Headers())
                : body != null ? platform.Http.PostForm(url, body, Headers())
                : form == null ? platform.Http.Get(url, Headers()) : platform.Http.PostForm(url, form, Headers());
            yield return Wait.ForTask(sent);
            Reply = HttpReply.Of(sent);
            if (!signed || Reply.Status != 401 || attempt > 0) yield break;
            SignedInAgain = true;
            var signIn = platform.GameServices.Authenticate();
            yield return Wait.ForTask(signIn);
            if (!signIn.IsCompletedSuccessfully || !signIn.GetAwaiter().GetResult()) yield break;
        }
    }

    private List<(string Name, string Value)> Headers()
    {
        var headers = new List<(string Name, string Value)>();
        if (signed) headers.AddRange(platform.GameServices.Credentials);
        if (extraHeaders != null) headers.AddRange(extraHeaders());
        return headers;
    }
}
