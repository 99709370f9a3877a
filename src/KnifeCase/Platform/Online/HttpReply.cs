namespace KnifeCase.Platform.Online;

/// <summary>What came back: a status with its body and headers, or the transport's failure.</summary>
public sealed class HttpReply
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public HttpReply(int status, string reason, string body, IReadOnlyDictionary<string, string>? headers = null)
    {
        Status = status;
        Reason = reason;
        Body = body;
        Headers = headers ?? NoHeaders;
    }

    private HttpReply(string transportError)
        : this(0, "", "")
    {
        TransportError = transportError;
    }

    public int Status { get; }
    public string Reason { get; }
    public string Body { get; }
    /// <summary>Header names compared without case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }
    public string? TransportError { get; }

    /// <summary>A request fails when the transport fails or the status is 400 or more.</summary>
    public bool Failed => TransportError != null || Status >= 400;

    /// <summary>The transport's message, or the status and its reason separated by one blank.</summary>
    public string Error => TransportError ?? (Reason.Length > 0 ? $"{Status} {Reason}" : Status.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return value;
        }
        return null;
    }

    public static HttpReply Ok(string body, IReadOnlyDictionary<string, string>? headers = null) => new(200, "OK", body, headers);

    public static HttpReply Transport(string message) => new(message);

    /// <summary>The reply of a task a routine has waited for; a faulted task reads as a transport failure.</summary>
    public static HttpReply Of(Task<HttpReply> done)
    {
        if (!done.IsCompleted) throw new InvalidOperationException("the reply is read only after the routine has waited for it");
        return done.IsCompletedSuccessfully ? done.GetAwaiter().GetResult() : Transport(done.Exception?.InnerException?.Message ?? "cancelled");
    }
}
