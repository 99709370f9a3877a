using KnifeCase.Server.Live;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Options;
using StackExchange.Redis;

namespace KnifeCase.Server.Hosting;

/// <summary>
/// With Server:Redis set the hub refuses connections while Redis is away, so ready means Redis answers
/// a PING within the health timeout too. The reason names Redis's endpoints, never its password.
/// </summary>
public sealed class RedisHealthCheck(IOptions<ServerSettings> settings, ILogger<RedisHealthCheck> log) : IHealthCheck, IAsyncDisposable
{
    public const string Name = "redis";

    private readonly Lock gate = new();
    private Task<ConnectionMultiplexer>? connecting;
    private bool wasDown;

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.Value.HealthTimeoutSeconds));
        var where = LiveSetup.RedisDescription(settings.Value.Redis);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(timeout);
        string? reason;
        try
        {
            var connection = await ConnectionAsync(timeout, limit.Token);
            await connection.GetDatabase().PingAsync().WaitAsync(limit.Token);
            reason = null;
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            reason = $"Redis ({where}) did not answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (RedisConnectionException e)
        {
            // The failure type only: the exception's own text may repeat the connection setting.
            reason = $"Redis ({where}) cannot be reached: {e.FailureType}";
        }
        catch (RedisTimeoutException)
        {
            reason = $"Redis ({where}) did not answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e) when (e is RedisException or ArgumentException or FormatException)
        {
            reason = $"Redis ({where}) did not answer: {e.GetType().Name}";
        }
        Report(reason);
        return reason == null ? HealthCheckResult.Healthy() : HealthCheckResult.Unhealthy(reason);
    }

    /// <summary>One line when Redis goes away and one when it is back, not one per probe.</summary>
    private void Report(string? reason)
    {
        lock (gate)
        {
            if (reason != null && !wasDown) log.LogWarning("Not ready: {Reason}", reason);
            else if (reason == null && wasDown) log.LogInformation("Ready again: Redis answers");
            wasDown = reason != null;
        }
    }

    /// <summary>
    /// A connection of its own (the hub's is private to SignalR), opened once and kept: it reconnects by
    /// itself. A probe that gives up waiting leaves the opening running for the next one.
    /// </summary>
    private Task<ConnectionMultiplexer> ConnectionAsync(TimeSpan timeout, CancellationToken ct)
    {
        lock (gate)
        {
            if (connecting == null || connecting.IsFaulted || connecting.IsCanceled)
            {
                var options = ConfigurationOptions.Parse(settings.Value.Redis);
                options.AbortOnConnectFail = false;
                options.ClientName = "KnifeCase-health";
                var ms = (int)Math.Ceiling(timeout.TotalMilliseconds);
                options.ConnectTimeout = ms;
                options.SyncTimeout = ms;
                options.AsyncTimeout = ms;
                connecting = ConnectionMultiplexer.ConnectAsync(options, TextWriter.Null);
            }
            return connecting.WaitAsync(ct);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Task<ConnectionMultiplexer>? last;
        lock (gate) last = connecting;
        if (last is { IsCompletedSuccessfully: true }) await last.Result.DisposeAsync();
    }
}
