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
public sealed class UploadAuditor(EconomyAudit audit, IGameStore store, IEnumerable<IUploadWatcher> watchers, ServerClock clock, ILogger<UploadAuditor> log)
{
    private readonly IUploadWatcher[] watchers = [.. watchers];

    /// <summary>
    /// Audits a stored <paramref name="record"/>. <paramref name="previous"/> is the record it follows
    /// when the store held it; <paramref name="first"/> says nothing came before it. With neither, what
    /// it follows is unknown and the account keeps its standing. True when this marked the account.
    /// </summary>
    public async Task<bool> AfterStoredAsync(string player, ReadOnlyMemory<byte> record, byte[]? previous, bool first, bool unranked)
    {
        var marked = false;
        var ranked = !unranked;
        IReadOnlyList<ReceivedKnife> received = [];
        try
        {
            // An account already off the board stays off until the operator says otherwise: nothing to check.
            if (unranked || !SaveRecordJson.TryRead(record.Span, out var next, out _))
            {
                await TellAsync(player, ranked, received);
                return false;
            }
            SaveData? prev = null;
            var known = first;
            if (!first && previous != null && SaveRecordJson.TryRead(previous, out var before, out _))
            {
                prev = before;
                known = true;
            }
            if (known)
            {
                var result = audit.Audit(prev, next, EconomyAudit.HasNewCodes(prev, next) ? await PromoCoinsAsync() : null);
                received = result.Received;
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
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogError(e, "The economy audit of player {Player}'s upload failed; the upload is stored and the account keeps its standing", player);
        }
        await TellAsync(player, ranked, received);
        return marked;
    }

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
