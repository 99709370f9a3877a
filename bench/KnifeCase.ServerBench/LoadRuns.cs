/*
 * Drives an operation from many tasks and turns the timings into a RunResult. ClosedAsync keeps a
 * fixed number of client loops busy until time is up; SteadyAsync launches operations by the clock
 * whether or not earlier ones have come back. Both pass the operation an index by which the caller
 * picks a client, and count a false result as a failure without a latency. The two upload methods
 * serve as such operations and share the client's Sequence.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using KnifeCase.Server.Protocol;
using KnifeCase.Server.Storage;

namespace KnifeCase.ServerBench;

/// <summary>
/// Closed-loop runs (each client sends its next request when the last one is answered) and one
/// open-loop run at a fixed rate, whose latency counts from when a request was due, not when it left.
/// </summary>
public static class LoadRuns
{
    public sealed record Client(string PlayerId, string Token, long Epoch)
    {
        /// <summary>
        /// A field, not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public long Sequence;
    }

    public static async Task<RunResult> ClosedAsync(string name, int clients, TimeSpan duration, Func<int, Task<bool>> operation)
    {
        var lat = new Latencies();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            // Time is checked only between operations, so one already under way is finished and
            // counted; the elapsed time reported below therefore includes this tail.
            while (clock.Elapsed < duration)
            {
                var start = Stopwatch.GetTimestamp();
                if (await operation(c)) lat.Add(Stopwatch.GetTimestamp() - start);
                else lat.Fail();
            }
        })).ToArray();
        await Task.WhenAll(tasks);
        return new RunResult(name, clock.Elapsed.TotalSeconds, lat, Process.GetCurrentProcess().TotalProcessorTime - cpu);
    }

    public static async Task<RunResult> SteadyAsync(string name, int perSecond, TimeSpan duration, Func<int, Task<bool>> operation)
    {
        var lat = new Latencies();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var pending = new List<Task>();
        var interval = Stopwatch.Frequency / (double)perSecond;
        var total = (int)(perSecond * duration.TotalSeconds);
        var begin = Stopwatch.GetTimestamp();
        var scheduler = new Thread(() =>
        {
            for (var n = 0; n < total; n++)
            {
                // Counted from the start, not from the previous request, so rounding and late
                // launches do not add up: at 1000 per second, request 500 is due half a second in.
                var due = begin + (long)(n * interval);
                while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(20);
                // The loop variable is shared by the lambdas made in it, so each task needs its
                // own copy.
                var i = n;
                var t = Task.Run(async () =>
                {
                    // Time spent waiting for a pool thread counts too, since the clock runs from
                    // the due time.
                    if (await operation(i)) lat.Add(Stopwatch.GetTimestamp() - due);
                    else lat.Fail();
                });
                lock (pending) pending.Add(t);
            }
        }) { IsBackground = true, Priority = ThreadPriority.AboveNormal };
        scheduler.Start();
        scheduler.Join();
        Task[] all;
        lock (pending) all = pending.ToArray();
        await Task.WhenAll(all);
        // The rate is taken over the scheduled duration; waiting for the last replies is not in
        // it.
        return new RunResult(name, duration.TotalSeconds, lat, Process.GetCurrentProcess().TotalProcessorTime - cpu);
    }

    /// <summary>One upload over HTTP, the body encoded once up front as the game would send it.</summary>
    public static async Task<bool> UploadAsync(HttpClient http, string path, Client c, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", c.Token);
        request.Headers.Add(SyncHeaders.Epoch, c.Epoch.ToString(CultureInfo.InvariantCulture));
        // Each upload takes a higher number than the client's last, even when several are in
        // flight.
        request.Headers.Add(SyncHeaders.Sequence, Interlocked.Increment(ref c.Sequence).ToString(CultureInfo.InvariantCulture));
        using var reply = await http.SendAsync(request);
        return reply.IsSuccessStatusCode;
    }

    /// <summary>The store's own conditional write of a packed record, as the upload endpoint calls it, without HTTP around it.</summary>
    public static async Task<bool> StoreUploadAsync(IGameStore store, Client c, byte[] record, int coins)
    {
        var r = await store.UploadAsync(c.PlayerId, c.Epoch, Interlocked.Increment(ref c.Sequence), record, coins, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        return r.Status == UploadStatus.Stored;
    }
}
