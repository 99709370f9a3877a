using System.ComponentModel;
using System.Diagnostics;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// Opens web links in the desktop's browser. Links come from settings, so anything but an absolute
/// http or https address is refused: a setting must never become a command.
/// </summary>
internal sealed class LinkOpener(Action<string> log, Action<string>? launch = null)
{
    private readonly Action<string> launch = launch ?? XdgOpen;

    /// <summary>The address to hand to the browser, or null when it is not a web link.</summary>
    public static string? WebAddress(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.Host.Length == 0 ? null : uri.AbsoluteUri;
    }

    /// <summary>True when the browser was asked to open the link; false for no link, a refused one or no opener.</summary>
    public bool Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (WebAddress(url) is not { } address)
        {
            log($"link ignored, only http and https links are opened: {url}");
            return false;
        }
        try
        {
            launch(address);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log($"cannot open link {address}: {e.Message}");
            return false;
        }
    }

    private static void XdgOpen(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        Process.Start(start)?.Dispose();
    }
}
