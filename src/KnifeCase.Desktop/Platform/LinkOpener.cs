using System.ComponentModel;
using System.Diagnostics;
using KnifeCase.Desktop.Settings;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// Opens web links with the system's own opener: xdg-open on Linux, open on macOS, the shell on
/// Windows. Links come from settings, so anything but an absolute http or https address is refused:
/// a setting must never become a command. Where no opener starts, the address goes to the clipboard
/// so the game can tell the player where it is.
/// </summary>
internal sealed class LinkOpener(Action<string> log, Action<string> launch, Func<string, bool> copy)
{
    public LinkOpener(UserSystem system, Action<string> log, Func<string, bool> copy)
        : this(log, address => Launch(system, address), copy)
    {
    }

    /// <summary>The address to hand to the browser, or null when it is not a web link.</summary>
    public static string? WebAddress(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.Host.Length == 0 ? null : uri.AbsoluteUri;
    }

    public LinkOutcome Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return LinkOutcome.Refused;
        if (WebAddress(url) is not { } address)
        {
            log($"link ignored, only http and https links are opened: {url}");
            return LinkOutcome.Refused;
        }
        try
        {
            launch(address);
            return LinkOutcome.Opened;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log($"cannot open link {address}: {e.Message}");
        }
        return copy(address) ? LinkOutcome.AddressCopied : LinkOutcome.NotOpened;
    }

    private static void Launch(UserSystem system, string address)
    {
        var start = system switch
        {
            // The shell opens it with the player's browser; no program of ours is named.
            UserSystem.Windows => new ProcessStartInfo(address) { UseShellExecute = true },
            UserSystem.MacOS => new ProcessStartInfo("open") { UseShellExecute = false, ArgumentList = { address } },
            _ => new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { address } },
        };
        Process.Start(start)?.Dispose();
    }
}
