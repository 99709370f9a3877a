/*
 * Checks what operators read in the server's log: the JSON start-up line, the request log and the
 * report of a failed request. The first test runs the server as a separate process and reads its
 * output; the other two run it inside the test and collect lines in a LogSink. Besides the wanted
 * text, the tests check that tokens, player ids and query strings stay out of the lines.
 */
using System.Net;
using System.Text.Json;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KnifeCase.Server.Tests.Hosting;

public sealed class LoggingTests
{
    [Fact]
    public async Task The_json_formatter_writes_json_lines_and_the_start_up_line_names_version_store_and_address()
    {
        using var folder = new TempFolder("json");
        using var server = await ServerProcess.StartAsync("--Server:DataFolder", folder.Path, "--Logging:Console:FormatterName", "json");
        var lines = server.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.NotEmpty(lines);
        // Parse throws on a line that is not a complete JSON document, so plain text or indented
        // JSON in the output fails here, before the messages are looked at.
        var messages = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("Message").GetString()!).ToList();
        var start = Assert.Single(messages, m => m.StartsWith("KnifeCase server ", StringComparison.Ordinal));
        Assert.Contains(ServerSettings.BuildVersion, start);
        Assert.Contains("store Sqlite " + folder.File(StoreFactory.SqliteFileName), start);
        Assert.Contains("listening on " + server.Address.ToString().TrimEnd('/'), start);
        Assert.Contains(messages, m => m.Contains("schema migrated from version 0 to ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_request_log_has_method_path_status_time_and_a_hashed_player_never_a_token()
    {
        var s = await TestServer.StartAsync(StoreChoice.Sqlite(), "--Server:RequestLog", "true");
        var ann = await s.SignInAsync();
        await ann.ApiAsync(HttpMethod.Get, "/api/leaderboard?top=3");
        await ann.FetchAsync();
        // A request's line is written once its reply has gone; stopping waits for every request.
        await s.DisposeAsync();

        var lines = s.Log.Lines.Where(l => l.Contains(typeof(RequestLog).FullName!, StringComparison.Ordinal)).ToList();
        // The path is logged without its query, and the player appears as RequestLog.Hashed of the
        // id, so a maintainer can match lines of one player without the id itself.
        Assert.Contains(lines, l => l.Contains($"GET /api/leaderboard 200 ", StringComparison.Ordinal) && l.Contains($"ms player {RequestLog.Hashed(ann.Id)}", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("POST /db/lognew3.php 200 ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("POST /api/accounts/sign-in 200 ", StringComparison.Ordinal));
        // The token is searched for in the whole log, the id and the query only in the request
        // log's own lines.
        Assert.All(s.Log.Lines, l => Assert.DoesNotContain(ann.Token, l));
        Assert.All(lines, l => Assert.DoesNotContain(ann.Id, l));
        Assert.All(lines, l => Assert.DoesNotContain("top=3", l));
    }

    [Fact]
    public async Task A_request_that_fails_on_the_server_is_one_error_line_with_its_cause_and_the_trace_only_at_debug()
    {
        using var folder = new TempFolder("fail");
        var log = new LogSink();
        var settings = new ServerSettings { DataFolder = folder.Path };
        await using var server = await GameServer.StartAsync(
            ["--urls", "http://127.0.0.1:0", "--Server:DataFolder", folder.Path, "--Logging:LogLevel:KnifeCase.Server.Hosting.RequestFailures", "Debug"],
            b =>
            {
                // Only a store call named FetchAsync gets the exception; null lets the other calls
                // through, so the sign-in below still works and the fetch is the one failure.
                b.Services.AddSingleton(_ => FaultyStore.Around(StoreFactory.Open(settings), m => m == "FetchAsync" ? new IOException("No space left on device") : null));
                b.Logging.AddProvider(log);
            });
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var ann = await Player.SignInAsync(http);

        var reply = await ann.FetchAsync();

        Assert.Equal(HttpStatusCode.InternalServerError, reply.Status);
        // The cause belongs in the log, and the client sees just the status and a body without it.
        Assert.DoesNotContain("No space", reply.Body);
        var errors = log.Lines.Where(l => l.StartsWith("Error ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("POST /db/lognew3.php failed: IOException: No space left on device", line);
        // TrimEnd drops the line break that may end the entry, so a break found here would lie
        // inside it, as a stack trace would bring.
        Assert.DoesNotContain("\n", line.TrimEnd());
        // The text " at " marks a stack frame. The Debug level set for RequestFailures above is
        // what lets this line through.
        Assert.Contains(log.Lines, l => l.StartsWith("Debug ", StringComparison.Ordinal) && l.Contains(" at ", StringComparison.Ordinal));
    }
}
