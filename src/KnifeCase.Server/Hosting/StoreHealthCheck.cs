/*
 * Pings the store under a time limit linked to the caller's token and reports a timeout or an
 * error as unhealthy, with the store's description.
 */
using KnifeCase.Server.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Hosting;

/// <summary>Ready means the store answers a read within the timeout; otherwise the reason is the reply.</summary>
public sealed class StoreHealthCheck(IGameStore store, IOptions<ServerSettings> settings) : IHealthCheck
{
    public const string Name = "store";

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        // The floor of 0.1 s keeps a zero setting from cancelling at once and a negative one from
        // reaching CancelAfter.
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.Value.HealthTimeoutSeconds));
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(timeout);
        try
        {
            // WaitAsync ends the wait at the limit even if the ping itself doesn't react to the
            // token.
            await store.PingAsync(limit.Token).WaitAsync(limit.Token);
            return HealthCheckResult.Healthy();
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy($"the store ({store.Description}) did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return HealthCheckResult.Unhealthy($"the store ({store.Description}) did not answer: {StartFailure.Flat(e)}");
        }
    }
}
