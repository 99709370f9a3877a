/*
 * Starts the server with one setting it cannot work with and requires startup to throw, with a
 * message that names the setting or file at fault.
 */
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Hosting;

public sealed class StartupTests
{
    [Theory]
    [InlineData("--Server:Provider", "Oracle", "Server:Provider")]
    [InlineData("--Server:Provider", "Postgres", "Server:ConnectionString")]
    [InlineData("--Server:Assets", "/nonexistent/assets", "catalogue.json")]
    public async Task A_server_that_cannot_work_says_why_before_it_listens(string key, string value, string named)
    {
        using var folder = new TempFolder("start");
        // Port 0 lets the system pick a free port.
        var e = await Assert.ThrowsAnyAsync<Exception>(() => GameServer.StartAsync(["--urls", "http://127.0.0.1:0", "--Server:DataFolder", folder.Path, key, value]));
        Assert.Contains(named, e.Message);
    }
}
