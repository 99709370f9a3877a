/*
 * Covers the ways a start can fail, the check of the command line and the version output. Failures
 * are tried twice: inside the test, where the exception's message counts, and as a separate
 * process, where the exit code and the error output count. ServerArguments.Fault is also called
 * directly, which needs no server.
 */
using System.Net;
using System.Net.Sockets;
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
        // Any exception type will do, since the message has to name the setting or file at fault.
        var e = await Assert.ThrowsAnyAsync<Exception>(() => GameServer.StartAsync(["--urls", "http://127.0.0.1:0", "--Server:DataFolder", folder.Path, key, value]));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// Each row holds a description, the arguments, the expected exit code and a text the first
    /// error line must contain. The marks {busy} and {closed} stand for ports known only when the
    /// test runs.
    /// </summary>
    public static TheoryData<string, string[], int, string> Failures => new()
    {
        { "an unknown provider", ["--Server:Provider", "Oracle"], StartFailure.Configuration, "Server:Provider" },
        { "PostgreSQL without a connection string", ["--Server:Provider", "Postgres"], StartFailure.Configuration, "Server:ConnectionString" },
        { "a setting that is no number", ["--Server:TokenLifetimeDays", "thirty"], StartFailure.Configuration, "Server:TokenLifetimeDays" },
        { "no catalogue", ["--Server:Assets", "/nonexistent/assets"], StartFailure.Configuration, "Server:Assets" },
        { "an address that is no URL", ["--urls", "nonsense://"], StartFailure.Configuration, "nonsense://" },
        { "a busy port", ["--urls", "http://127.0.0.1:{busy}"], StartFailure.Address, "address already in use" },
        { "PostgreSQL not answering", ["--Server:Provider", "Postgres", "--Server:ConnectionString", "Host=127.0.0.1;Port={closed};Username=kc;Password=hunter2;Timeout=5"], StartFailure.Store, "did not answer" },
        { "a mistyped verb", ["plyer", "list"], 2, "plyer" },
        { "an unknown option", ["--verbose", "true"], 2, "--verbose" },
        { "an option without its value", ["--urls"], 2, "needs a value" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_start_that_cannot_work_is_one_line_and_its_exit_code(string fault, string[] args, int code, string named)
    {
        using var folder = new TempFolder("exit");
        // The listener stays open until the test ends, so the port put in for {busy} is taken
        // while the server tries to bind it.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        var closed = FreePort();
        var port = ((IPEndPoint)busy.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var filled = args.Select(a => a.Replace("{busy}", port, StringComparison.Ordinal).Replace("{closed}", closed, StringComparison.Ordinal)).ToArray();
        string[] all = [.. (args.Contains("--urls") ? [] : new[] { "--urls", "http://127.0.0.1:0" }), "--Server:DataFolder", folder.Path, .. filled];
        // A verb has to come first to be read as one, so this case runs with its own arguments
        // alone.
        if (args[0] == "plyer") all = filled;

        var (exit, _, error) = await ServerProcess.RunToEndAsync(all);

        Assert.True(exit == code, $"{fault}: exit {exit}, expected {code}:\n{error}");
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One line saying what is wrong (a usage error adds the usage line); never a stack trace.
        Assert.True(lines.Length == (code == 2 ? 2 : 1), $"{fault}:\n{error}");
        Assert.Contains(named, lines[0], StringComparison.OrdinalIgnoreCase);
        // This is the password in the connection string of the PostgreSQL case, which an error
        // about that connection must not repeat.
        Assert.DoesNotContain("hunter2", error);
        // The first line is taken out because its message may itself contain the word "at"; a
        // stack frame would stand in what remains.
        Assert.DoesNotContain(" at ", error.Replace(lines[0], "", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null fault means the arguments are accepted. The accepted rows show that both "--key
    /// value" and "--key=value" work, that a slash may replace the dashes and that the case of a
    /// section name does not matter.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--urls", "http://0.0.0.0:8080", "--Server:Provider", "Postgres" }, null)]
    [InlineData(new[] { "--urls=http://127.0.0.1:0", "/Server:DataFolder", "/tmp/x", "--logging:loglevel:default", "Debug" }, null)]
    [InlineData(new[] { "--hostBuilder:reloadConfigOnChange", "false", "--Kestrel:Limits:MaxConcurrentConnections", "10" }, null)]
    [InlineData(new[] { "--Server:Provider", "Sqlite", "list" }, "unexpected 'list'")]
    [InlineData(new[] { "--Sever:Provider", "Sqlite" }, "unknown option '--Sever:Provider'")]
    [InlineData(new[] { "--Server:Provider" }, "needs a value")]
    public void The_command_line_is_settings_of_the_sections_the_server_reads(string[] args, string? fault)
    {
        var found = ServerArguments.Fault(args);
        if (fault == null) Assert.Null(found);
        else Assert.Contains(fault, found);
    }

    [Fact]
    public async Task The_version_is_printed_without_starting_a_server()
    {
        var (exit, output, _) = await ServerProcess.RunToEndAsync("--version");
        Assert.Equal(0, exit);
        Assert.Equal($"KnifeCase.Server {ServerSettings.BuildVersion}", output.Trim());
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The listener is closed on return, so nothing of
    /// this test answers there, as the {closed} case needs.
    /// </summary>
    private static string FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
