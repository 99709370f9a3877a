using System.Collections.Concurrent;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;

namespace KnifeCase.Server.Saves;

/// <summary>
/// After an upload is stored: the economy audit against the record it follows, the unranked mark for
/// a record the rules cannot explain, and the watchers told. Nothing here refuses or loses the upload:
/// it is stored before this runs, and every fault here is logged and left behind.
/// </summary>
public sealed class UploadAuditor(EconomyAudit audit, SaveFileCheck check, IGameStore store, IEnumerable<IUploadWatcher> watchers, ServerClock clock, ILogger<UploadAuditor> log)
{
    // The tally of each player's latest record this instance stored, by revision: the next upload's
    // audit needs no second reading of the record it follows. Bounded; a miss reads the stored one.
    private const int Remembered = 20_000;

    private readonly IUploadWatcher[] watchers = [.. watchers];
    private readonly ConcurrentDictionary<string, (long Revision, RecordTally Tally)> latest = new(StringComparer.Ordinal);
    // The scan numbers knives as the rules do when both read one catalogue; otherwise its tallies are not used.
    private readonly bool sameNumbering = check.TallyPictures.SequenceEqual(audit.Rules.Pictures, StringComparer.Ordinal);

    /// <summary>
    /// Audits a stored <paramref name="record"/> (revision <paramref name="revision"/>), whose tally the
    /// check may have made. <paramref name="previous"/> is the record it follows when the store held
    /// it; <paramref name="first"/> says nothing came before it. With neither, what it follows is
    /// unknown and the account keeps its standing. True when this marked the account.
    /// </summary>
    public async Task<bool> AfterStoredAsync(string player, long revision, ReadOnlyMemory<byte> record, RecordTally? tally, byte[]? previous, bool first, bool unranked)
    {
        var marked = false;
        var ranked = !unranked;
        IReadOnlyList<ReceivedKnife> received = [];
        try
        {
            // An account already off the board stays off until the operator says otherwise: nothing to check.
            var next = unranked ? null : (sameNumbering ? tally : null) ?? TallyOf(record.Span);
            if (next != null)
            {
                RecordTally? prev = null;
                var known = first;
                if (!first && latest.TryGetValue(player, out var kept) && kept.Revision == revision - 1)
                {
                    prev = kept.Tally;
                    known = true;
                }
                else if (!first && previous != null && TallyOf(previous) is { } before)
                {
                    prev = before;
                    known = true;
                }
                if (latest.Count >= Remembered) latest.Clear();
                latest[player] = (revision, next);
                if (known)
                {
                    var result = audit.Audit(prev, next, EconomyAudit.HasNewCodes(prev, next) ? await PromoCoinsAsync() : null);
                    received = result.Received;
                    if (result.Fault != null && prev != null && await FollowsAnOlderRevisionAsync(player, revision, next)) result = result with { Fault = null };
                    if (result.Fault != null)
                    {
                        ranked = false;
                        if (await store.MarkUnrankedAsync(player, result.Fault, clock.UnixMs))
                        {
                            marked = true;
                            log.LogWarning("Player {Player} is off the board: {Reason}", player, result.Fault);
                        }
                    }
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogError(e, "The economy audit of player {Player}'s upload failed; the upload is stored and the account keeps its standing", player);
        }
        await TellAsync(player, ranked, received);
        return marked;
    }

    /// <summary>
    /// Whether an older kept revision explains the record: progress a device kept over the server's
    /// after another took the account goes on from the record that device had. Read only for a record
    /// the previous one does not explain, which an honest account rarely sends.
    /// </summary>
    private async Task<bool> FollowsAnOlderRevisionAsync(string player, long revision, RecordTally next)
    {
        var kept = await store.HistoryAsync(player);
        var codes = next.Promo.Count > 0 ? await PromoCoinsAsync() : null;
        foreach (var older in kept.Where(r => r.Number < revision - 1).OrderByDescending(r => r.Number).Take(OlderRevisions))
        {
            if (TallyOf(System.Text.Encoding.UTF8.GetBytes(older.Record)) is { } before && audit.Audit(before, next, codes).Fault == null) return true;
        }
        return false;
    }

    private const int OlderRevisions = 50;

    /// <summary>A stored record's tally: the fast scan's, or the strict reader's for the rare record the scan leaves open.</summary>
    private RecordTally? TallyOf(ReadOnlySpan<byte> utf8) =>
        (sameNumbering ? check.Tally(utf8) : null) ?? (SaveRecordJson.TryRead(utf8, out var d, out _) ? RecordTally.Of(d, audit.Rules) : null);

    /// <summary>The most coins each code a slot has ever held gives by the game's chain of lookups (a slot's coins are the chain's).</summary>
    private async Task<Dictionary<string, int>> PromoCoinsAsync()
    {
        var bySlot = PromoLookup.Chain.ToDictionary(l => l.Slot, l => l.Coins, StringComparer.Ordinal);
        var coins = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in await store.PromoHistoryAsync())
        {
            if (p.Code.Length > 0 && bySlot.TryGetValue(p.Slot, out var c)) coins[p.Code] = Math.Max(coins.GetValueOrDefault(p.Code), c);
        }
        return coins;
    }

    private async Task TellAsync(string player, bool ranked, IReadOnlyList<ReceivedKnife> received)
    {
        if (watchers.Length == 0) return;
        string name;
        try
        {
            name = (await store.FindAccountAsync(player))?.DisplayName ?? "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogError(e, "The name of player {Player} could not be read for the upload's watchers", player);
            return;
        }
        var upload = new AcceptedUpload(player, name, ranked, received);
        foreach (var w in watchers)
        {
            try
            {
                w.Accepted(upload);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.LogError(e, "Upload watcher {Watcher} failed on player {Player}'s upload; the upload is stored", w.GetType().Name, player);
            }
        }
    }
}
