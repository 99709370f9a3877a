using System.Globalization;
using System.Text.Json;
using KnifeCase.Persistence;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;

namespace KnifeCase.History;

/// <summary>
/// The drop history on the game server. A recorded entry waits in an outbox kept as a local setting
/// (it outlives the run and the player store, and is no part of the save record) until the server
/// accepts it; the account sync sends the outbox in order after the record's uploads, each entry
/// under its key, so a retry stores nothing twice. Pages and the summary come from the server, with
/// the entries still waiting added; offline they are what waits here, or null.
/// </summary>
/// <remarks>Record, Pending and Send belong to the frame thread; the loads read the outbox there and finish on the pool.</remarks>
public sealed class ServerDropHistory : IDropHistory
{
    public const string OutboxKey = "HistoryOutbox";
    public const string Path = "/api/me/history";

    /// <summary>The most entries waiting; past it the oldest go (with a log line), so the local file stays small.</summary>
    public const int MaxOutbox = 1000;

    private readonly IPlatform platform;
    private readonly string server;
    private readonly List<HistoryEntry> outbox;

    public ServerDropHistory(IPlatform platform, string server)
    {
        this.platform = platform;
        this.server = server.TrimEnd('/');
        outbox = Read(platform.System);
    }

    public IReadOnlyList<HistoryEntry> Pending => outbox;

    /// <summary>
    /// Adds the entry to the outbox. One whose key still waits there replaces it in its place: the
    /// start after a crash finishing an opening whose choice never reached the server says what
    /// became of it in the end. One already accepted stays as the server has it.
    /// </summary>
    public void Record(HistoryEntry entry)
    {
        var at = outbox.FindIndex(e => e.Id == entry.Id);
        if (at >= 0)
        {
            outbox[at] = entry;
            Keep();
            return;
        }
        outbox.Add(entry);
        if (outbox.Count > MaxOutbox)
        {
            Log($"history outbox past {MaxOutbox} entries: the oldest {outbox.Count - MaxOutbox} go unsent");
            outbox.RemoveRange(0, outbox.Count - MaxOutbox);
        }
        Keep();
    }

    /// <summary>
    /// Sends the outbox oldest first, a batch at a time, until it is empty or a call fails; a failed
    /// call (no answer, the server's fault, an answer that is no reply) keeps every entry for the next
    /// time. A refused batch is sent again one entry at a time, so only an entry the server refuses on
    /// its own is let go.
    /// </summary>
    public IEnumerable<Wait> Send()
    {
        if (server.Length == 0) yield break;
        var size = HistoryBatch.MaxEntries;
        while (outbox.Count > 0)
        {
            var batch = outbox.Take(size).ToList();
            var call = new ServerCall(platform, server + Path, form: null, signed: true, json: JsonSerializer.Serialize(new HistoryBatch(batch), HistoryJson.Default.HistoryBatch));
            foreach (var w in call.Run()) yield return w;
            var reply = call.Reply;
            if (reply.Status is 400 or 413 && batch.Count > 1)
            {
                size = 1;
                continue;
            }
            if (reply.Status is 400 or 413)
            {
                Log($"history entry refused by the server and let go ({reply.Error}: {LogText.Brief(reply.Body)})");
                Accepted(batch);
                continue;
            }
            if (reply.Failed || !IsReply(reply.Body))
            {
                Log(reply.Failed ? "history not sent, kept for later: " + reply.Error : "history not sent, kept for later: the answer is no history reply: " + LogText.Brief(reply.Body));
                yield break;
            }
            Accepted(batch);
        }
    }

    public Task<HistoryPage?> LoadPage(HistoryQuery query)
    {
        var local = outbox.Where(query.Matches).Reverse().ToList();
        var headers = platform.GameServices.Credentials;
        if (server.Length == 0 || headers.Count == 0 || (query.Before?.StartsWith(LocalCursor, StringComparison.Ordinal) ?? false)) return Task.FromResult(LocalPage(local, query));
        return Remote(local, query, headers);
    }

    public Task<HistorySummary?> LoadSummary()
    {
        var local = outbox.ToList();
        var headers = platform.GameServices.Credentials;
        if (server.Length == 0 || headers.Count == 0) return Task.FromResult(local.Count == 0 ? null : HistorySummary.Of(local));
        return RemoteSummary(local, headers);
    }

    private const string LocalCursor = "local:";

    private async Task<HistoryPage?> Remote(List<HistoryEntry> local, HistoryQuery query, IReadOnlyList<(string Name, string Value)> headers)
    {
        var url = server + Path + "?limit=" + Math.Clamp(query.Limit, 1, 100).ToString(CultureInfo.InvariantCulture)
            + (query.Case is { } c ? "&case=" + c.ToString(CultureInfo.InvariantCulture) : "")
            + (query.Grade is { } g ? "&grade=" + Uri.EscapeDataString(g) : "")
            + (query.Before is { } b ? "&before=" + Uri.EscapeDataString(b) : "");
        var page = Parse(await platform.Http.Get(url, headers).ConfigureAwait(false), HistoryJson.Default.HistoryPage);
        if (page == null) return LocalPage(local, query);
        if (query.Before != null) return page;
        // The first page leads with what is still waiting here, newest first as the server's.
        var stored = page.Entries.Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
        var waiting = local.Where(e => !stored.Contains(e.Id)).ToList();
        return waiting.Count == 0 ? page : page with { Entries = [.. waiting, .. page.Entries], Total = page.Total + waiting.Count };
    }

    private async Task<HistorySummary?> RemoteSummary(List<HistoryEntry> local, IReadOnlyList<(string Name, string Value)> headers)
    {
        var summary = Parse(await platform.Http.Get(server + Path + "/summary", headers).ConfigureAwait(false), HistoryJson.Default.HistorySummary);
        if (summary == null) return local.Count == 0 ? null : HistorySummary.Of(local);
        return local.Count == 0 ? summary : summary.Plus(HistorySummary.Of(local));
    }

    /// <summary>A page of the waiting entries alone (newest first, cursors of their own); null when none waits.</summary>
    private static HistoryPage? LocalPage(List<HistoryEntry> local, HistoryQuery query)
    {
        if (local.Count == 0) return null;
        var start = query.Before is { } b && b.StartsWith(LocalCursor, StringComparison.Ordinal)
            && int.TryParse(b.AsSpan(LocalCursor.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var at) ? Math.Min(at, local.Count) : 0;
        var page = local.Skip(start).Take(Math.Max(1, query.Limit)).ToList();
        var end = start + page.Count;
        return new HistoryPage(page, end < local.Count ? LocalCursor + end.ToString(CultureInfo.InvariantCulture) : null, local.Count);
    }

    private T? Parse<T>(HttpReply reply, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        if (reply.Failed)
        {
            Log("history not loaded: " + reply.Error);
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(reply.Body, type) ?? throw new JsonException("null");
        }
        catch (JsonException e)
        {
            Log("history not loaded: the answer is not history: " + e.Message);
            return null;
        }
    }

    private static bool IsReply(string body)
    {
        try
        {
            return JsonSerializer.Deserialize(body, HistoryJson.Default.HistoryBatchReply) is { Added: >= 0 };
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void Accepted(List<HistoryEntry> batch)
    {
        // Only the frame thread changes the outbox, and new entries go to its end: the batch is its head.
        outbox.RemoveRange(0, Math.Min(batch.Count, outbox.Count));
        Keep();
    }

    private void Keep() => platform.System.SetLocalSetting(OutboxKey, outbox.Count == 0 ? "" : JsonSerializer.Serialize(outbox, HistoryJson.Default.ListHistoryEntry));

    private static List<HistoryEntry> Read(ISystemServices system)
    {
        var text = system.LocalSetting(OutboxKey);
        if (text.Length == 0) return [];
        try
        {
            return JsonSerializer.Deserialize(text, HistoryJson.Default.ListHistoryEntry)?.Where(e => e is { Id.Length: > 0 }).ToList() ?? [];
        }
        catch (JsonException e)
        {
            // Kept aside rather than overwritten by the next entry: an operator may still read it.
            system.SetLocalSetting(OutboxKey + "Unreadable", text);
            system.Log("history outbox unreadable, set aside: " + e.Message);
            return [];
        }
    }

    private void Log(string line) => platform.System.Log(line);
}
