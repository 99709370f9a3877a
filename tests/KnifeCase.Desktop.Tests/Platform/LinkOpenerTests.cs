using KnifeCase.Desktop.Platform;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class LinkOpenerTests
{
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

        var handed = new LinkOpener(log.Add, launched.Add).Open(url);

        Assert.Equal(opened != null, handed);
        Assert.Equal(opened == null ? [] : [opened], launched);
        Assert.Equal(opened == null ? 1 : 0, log.Count);
    }

    [Fact]
    public void An_empty_link_opens_nothing_and_logs_nothing()
    {
        var launched = new List<string>();
        var log = new List<string>();

        Assert.False(new LinkOpener(log.Add, launched.Add).Open(""));

        Assert.Empty(launched);
        Assert.Empty(log);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var log = new List<string>();

        var handed = new LinkOpener(log.Add, _ => throw new System.ComponentModel.Win32Exception("xdg-open not found")).Open("https://example.com");

        Assert.False(handed, "the caller shows the address instead");
        Assert.Contains(log, l => l.Contains("xdg-open not found"));
    }
}
