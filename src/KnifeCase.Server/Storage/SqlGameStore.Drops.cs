using System.Data.Common;
using System.Globalization;
using System.Text;
using KnifeCase.History;

namespace KnifeCase.Server.Storage;

/// <summary>The drop history: each player's openings and contracts, the newest kept within a count and a byte budget.</summary>
public abstract partial class SqlGameStore
{
    /// <summary>Entries kept per player unless set otherwise.</summary>
    public const int DefaultDropHistoryPerPlayer = 10_000;

    /// <summary>Counted bytes of one player's entries unless set otherwise: the full count of the longest entries fits.</summary>
    public const long DefaultDropHistoryBytesPerPlayer = 2L * 1024 * 1024;

    /// <summary>The newest entries kept per player; older ones go.</summary>
    public int DropHistoryPerPlayer { get; init; } = DefaultDropHistoryPerPlayer;

    /// <summary>The counted bytes (<see cref="DropBytes"/>) of one player's kept entries; the oldest go first, the newest always stays.</summary>
    public long DropHistoryBytesPerPlayer { get; init; } = DefaultDropHistoryBytesPerPlayer;

    /// <summary>A statement that makes two writers of one player's history take turns, or empty where writes are serial anyway.</summary>
    protected virtual string DropLockSql => "";

    private const string DropColumns = "seq, entry_id, kind, at, case_index, knife_id, grade, stat_track, worth, price, fate, given";

    /// <summary>What an entry counts against the byte budget: its texts and a fixed share for the numbers and the row.</summary>
    public static int DropBytes(HistoryEntry e) => 48 + Encoding.UTF8.GetByteCount(e.Id) + Encoding.UTF8.GetByteCount(e.Grade) + GivenText(e.Given).Length;

    /// <summary>Adds the entries in order, each id once (an entry whose id is stored already is passed over); answers how many were new.</summary>
    public Task<int> AddDropsAsync(string playerId, IReadOnlyList<HistoryEntry> entries, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            if (DropLockSql.Length > 0) await Exec(c, t, DropLockSql, ct, ("p", playerId));
            var next = Convert.ToInt64(await Scalar(c, t, "SELECT COALESCE(MAX(seq), 0) FROM drop_history WHERE player_id = @p", ct, ("p", playerId)), CultureInfo.InvariantCulture) + 1;
            var added = 0;
            foreach (var e in entries)
            {
                var rows = await Exec(c, t,
                    "INSERT INTO drop_history (player_id, " + DropColumns + ", bytes) VALUES (@p, @s, @id, @k, @at, @c, @kn, @g, @st, @w, @pr, @f, @gv, @b) " +
                    "ON CONFLICT (player_id, entry_id) DO NOTHING", ct,
                    ("p", playerId), ("s", next), ("id", e.Id), ("k", (int)e.Kind), ("at", e.At), ("c", e.Case), ("kn", e.KnifeId), ("g", e.Grade),
                    ("st", e.StatTrack ? 1 : 0), ("w", e.Worth), ("pr", e.Price), ("f", (int)e.Fate), ("gv", GivenText(e.Given)), ("b", DropBytes(e)));
                if (rows == 1)
                {
                    next++;
                    added++;
                }
            }
            if (added > 0) await TrimDrops(c, t, playerId, ct);
            return added;
        }, ct);

    /// <summary>The oldest go past the count, then past the byte budget; never the newest.</summary>
    private async Task TrimDrops(DbConnection c, DbTransaction t, string playerId, CancellationToken ct)
    {
        var (count, bytes) = (await Query(c, t, "SELECT COUNT(*), COALESCE(SUM(bytes), 0) FROM drop_history WHERE player_id = @p",
            r => (Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt64(r.GetValue(1), CultureInfo.InvariantCulture)), ct, ("p", playerId)))[0];
        if (count > DropHistoryPerPlayer)
        {
            await Exec(c, t, "DELETE FROM drop_history WHERE player_id = @p AND seq <= (SELECT seq FROM drop_history WHERE player_id = @p ORDER BY seq DESC LIMIT 1 OFFSET @keep)", ct,
                ("p", playerId), ("keep", Math.Max(1, DropHistoryPerPlayer)));
        }
        if (bytes > DropHistoryBytesPerPlayer)
        {
            // The running total from the newest down: every entry from the first that passes the budget goes.
            await Exec(c, t,
                "DELETE FROM drop_history WHERE player_id = @p AND seq <= (SELECT seq FROM (SELECT seq, bytes, SUM(bytes) OVER (ORDER BY seq DESC) AS kept " +
                "FROM drop_history WHERE player_id = @p) w WHERE kept > @budget AND kept > bytes ORDER BY seq DESC LIMIT 1)", ct,
                ("p", playerId), ("budget", DropHistoryBytesPerPlayer));
        }
    }

    /// <summary>One page newest first, and how many entries match the filters in all.</summary>
    public async Task<(IReadOnlyList<DropRow> Rows, int Total)> DropsAsync(string playerId, DropQuery query, CancellationToken ct = default)
    {
        // Only fixed fragments join the statement; the values travel as parameters.
        var filter = (query.Case == null ? "" : " AND case_index = @c") + (query.Grade == null ? "" : " AND grade = @g");
        var args = new List<(string, object?)> { ("p", playerId) };
        if (query.Case is { } k) args.Add(("c", k));
        if (query.Grade is { } g) args.Add(("g", g));
        await using var c = await OpenReadAsync(ct);
        var total = Convert.ToInt32(await Scalar(c, null, "SELECT COUNT(*) FROM drop_history WHERE player_id = @p" + filter, ct, [.. args]), CultureInfo.InvariantCulture);
        var rows = await Query(c, null, "SELECT " + DropColumns + " FROM drop_history WHERE player_id = @p" + filter + " AND seq < @before ORDER BY seq DESC LIMIT @n",
            DropRowOf, ct, [.. args, ("before", query.BeforeSeq), ("n", query.Limit)]);
        return (rows, total);
    }

    /// <summary>Every kept entry, oldest first: what the summary is computed over.</summary>
    public async Task<IReadOnlyList<DropRow>> AllDropsAsync(string playerId, CancellationToken ct = default) =>
        await Read("SELECT " + DropColumns + " FROM drop_history WHERE player_id = @p ORDER BY seq", DropRowOf, ct, ("p", playerId));

    private static string GivenText(IReadOnlyList<int>? given) =>
        given is not { Count: > 0 } ? "" : string.Join(',', given.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    private static DropRow DropRowOf(DbDataReader r)
    {
        int Int(int i) => Convert.ToInt32(r.GetValue(i), CultureInfo.InvariantCulture);
        var given = r.GetString(11);
        var entry = new HistoryEntry(r.GetString(1), (HistoryKind)Int(2), Convert.ToInt64(r.GetValue(3), CultureInfo.InvariantCulture), Int(4), Int(5), r.GetString(6), "",
            Int(7) != 0, Int(8), Int(9), (DropFate)Int(10), given.Length == 0 ? [] : given.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList());
        return new DropRow(Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), entry);
    }
}
