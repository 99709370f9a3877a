/*
 * Checks that LinkOpener hands only web addresses to the browser and falls back to the clipboard
 * when no browser can be started. Its three delegates, for the log, the launch and the clipboard,
 * are replaced by lists and fixed answers, so no test opens anything.
 */
using KnifeCase.Desktop.Platform;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class LinkOpenerTests
{
    /// <summary>
    /// The second value is the address as launched, in normal form: outer spaces trimmed, an inner
    /// space escaped as %20, a bare host given its slash. Null means refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/knifecase", "https://example.com/knifecase")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b ", "https://example.com/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("/usr/bin/xterm", null)]
    public void Only_web_links_reach_the_browser(string url, string? opened)
    {
        var launched = new List<string>();
        var log = new List<string>();

        // The clipboard would accept here, yet a refused link must come out as Refused, not
        // AddressCopied.
        var outcome = new LinkOpener(log.Add, launched.Add, _ => true).Open(url);

        Assert.Equal(opened == null ? LinkOutcome.Refused : LinkOutcome.Opened, outcome);
        Assert.Equal(opened == null ? [] : [opened], launched);
        Assert.Equal(opened == null ? 1 : 0, log.Count);
    }

    [Fact]
    public void An_empty_link_opens_nothing_and_logs_nothing()
    {
        var launched = new List<string>();
        var log = new List<string>();

        new LinkOpener(log.Add, launched.Add, _ => true).Open("");

        Assert.Empty(launched);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(true, LinkOutcome.AddressCopied)]
    [InlineData(false, LinkOutcome.NotOpened)]
    public void Without_an_opener_the_address_goes_to_the_clipboard_for_the_note(bool clipboardTakes, LinkOutcome expected)
    {
        var log = new List<string>();
        var copied = new List<string>();

        // Process.Start throws Win32Exception when a program cannot be started. The clipboard's
        // answer then decides the outcome: true gives AddressCopied, false NotOpened.
        var outcome = new LinkOpener(log.Add, _ => throw new System.ComponentModel.Win32Exception("xdg-open not found"), a =>
        {
            copied.Add(a);
            return clipboardTakes;
        }).Open("https://example.com/store");

        Assert.Equal(expected, outcome);
        Assert.Equal(["https://example.com/store"], copied);
        // The cause is logged in both cases, even when the copy succeeded.
        Assert.Contains(log, l => l.Contains("xdg-open not found"));
    }
}
