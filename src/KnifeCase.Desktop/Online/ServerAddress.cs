using System.Net;

namespace KnifeCase.Desktop.Online;

/// <summary>The rule for where the game may talk to a server: https anywhere, plain http only to this machine.</summary>
internal static class ServerAddress
{
    /// <summary>Why the address cannot be used, or null when it can.</summary>
    public static string? Fault(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return $"'{address}' is not an http or https address";
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri)) return $"plain http is refused for {uri.Host}, which is not this machine; use https";
        return null;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
