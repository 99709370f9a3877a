/*
 * Stores chat messages with the mutes, bans, reports and purges around them, and the lines of the
 * drop feed. AddChatMessageAsync checks the sender's standing and the gap since the last message
 * in the same write that inserts the new one, then now and then trims the room. Purges are also
 * logged under rising ids, so a reader can start from LastPurgeAsync and follow on with
 * PurgesAfterAsync. Chat history and feed are picked newest first, to apply the limit, and handed
 * out oldest first.
 */
using System.Data.Common;

namespace KnifeCase.Server.Storage;

/// <summary>The chat's messages, mutes, bans, reports and purges, and the drop feed's lines.</summary>
public abstract partial class SqlGameStore : IChatStore
{
    /// <summary>Messages each room keeps; older ones go (a report keeps its own copy).</summary>
    public const int ChatMessagesPerRoom = 1000;

    /// <summary>
    /// MessageRow reads these by position, so the order must match there. The COALESCE goes with
    /// the LEFT JOIN: a message whose account is missing gets an empty name instead of a NULL that
    /// GetString would fail on.
    /// </summary>
    private const string MessageColumns = "m.id, m.room, m.player_id, COALESCE(a.display_name, ''), m.player_rank, m.body, m.sent_at";

    public async Task<IReadOnlyList<StoredChatMessage>> ChatHistoryAsync(string room, int count, CancellationToken ct = default)
    {
        var newestFirst = await Read(
            $"SELECT {MessageColumns} FROM chat_messages m LEFT JOIN accounts a ON a.player_id = m.player_id WHERE m.room = @r ORDER BY m.id DESC LIMIT @n",
            MessageRow, ct, ("r", room), ("n", count));
        newestFirst.Reverse();
        return newestFirst;
    }

    public Task<ChatWrite> AddChatMessageAsync(string room, string playerId, int rank, string text, long now, long gapMs, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            // Ban and mute come before the gap check, so a refused sender's last_at is not moved.
            var standing = await Standing(c, t, playerId, now, ct);
            if (standing.Banned) return new ChatWrite(ChatWriteStatus.Banned);
            if (standing.MutedUntil is { } until) return new ChatWrite(ChatWriteStatus.Muted, MutedUntil: until);
            // One row per sender, moved forward only when the gap has passed: the row lock makes two
            // instances agree on it.
            var passed = await Query(c, t,
                "INSERT INTO chat_senders (player_id, last_at) VALUES (@p, @n) ON CONFLICT (player_id) DO UPDATE SET last_at = excluded.last_at " +
                "WHERE chat_senders.last_at <= @since RETURNING player_id", r => r.GetString(0), ct, ("p", playerId), ("n", now), ("since", now - gapMs));
            // The upsert returns a row only when it inserted or moved last_at. With now 10000 and
            // a gap of 2000, a last message at 8000 passes and one at 8001 is too fast. A refusal
            // leaves last_at as it was, so retrying does not lengthen the wait.
            if (passed.Count == 0) return new ChatWrite(ChatWriteStatus.TooFast);
            var id = Convert.ToInt64(await Scalar(c, t,
                "INSERT INTO chat_messages (room, player_id, player_rank, body, sent_at) VALUES (@r, @p, @k, @b, @n) RETURNING id", ct,
                ("r", room), ("p", playerId), ("k", rank), ("b", text), ("n", now)));
            // Trimming runs only on ids divisible by 100, to spare the other inserts the cost, so
            // a room can hold more than its limit for a while.
            if (id % 100 == 0)
            {
                // The offset skips the 1000 newest and finds the next one, which goes with
                // everything older in the room. In a room with fewer messages the subquery is NULL
                // and nothing is deleted.
                await Exec(c, t,
                    "DELETE FROM chat_messages WHERE room = @r AND id <= (SELECT id FROM chat_messages WHERE room = @r ORDER BY id DESC LIMIT 1 OFFSET @keep)", ct,
                    ("r", room), ("keep", ChatMessagesPerRoom));
            }
            return new ChatWrite(ChatWriteStatus.Kept, id);
        }, ct);

    public async Task<ChatStanding> ChatStandingAsync(string playerId, long now, CancellationToken ct = default)
    {
        await using var c = await OpenReadAsync(ct);
        return await Standing(c, null, playerId, now, ct);
    }

    /// <summary>
    /// Shared by the write path, which passes its transaction, and by ChatStandingAsync, which
    /// passes null.
    /// </summary>
    private static async Task<ChatStanding> Standing(DbConnection c, DbTransaction? t, string playerId, long now, CancellationToken ct)
    {
        var banned = Convert.ToInt64(await Scalar(c, t, "SELECT COUNT(*) FROM chat_bans WHERE player_id = @p", ct, ("p", playerId))) > 0;
        // A mute ends by itself once muted_until is no longer past now; the row may stay behind
        // and is ignored.
        var muted = await Query(c, t, "SELECT muted_until FROM chat_mutes WHERE player_id = @p AND muted_until > @n", r => r.GetInt64(0), ct, ("p", playerId), ("n", now));
        return new ChatStanding(banned, muted.Count > 0 ? muted[0] : null);
    }

    public Task<bool> MuteAsync(string playerId, long until, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            if (!await AccountExists(c, t, playerId, ct)) return false;
            // The new end replaces the old one even when it is earlier, so a time already past
            // lifts the mute.
            await Exec(c, t, "INSERT INTO chat_mutes (player_id, muted_until) VALUES (@p, @u) ON CONFLICT (player_id) DO UPDATE SET muted_until = excluded.muted_until", ct,
                ("p", playerId), ("u", until));
            return true;
        }, ct);

    public Task<bool> BanAsync(string playerId, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            if (!await AccountExists(c, t, playerId, ct)) return false;
            // Banning twice keeps the first banned_at and still answers true; false is only for an
            // unknown account.
            await Exec(c, t, "INSERT INTO chat_bans (player_id, banned_at) VALUES (@p, @n) ON CONFLICT (player_id) DO NOTHING", ct, ("p", playerId), ("n", now));
            return true;
        }, ct);

    private static async Task<bool> AccountExists(DbConnection c, DbTransaction t, string playerId, CancellationToken ct) =>
        Convert.ToInt64(await Scalar(c, t, "SELECT COUNT(*) FROM accounts WHERE player_id = @p", ct, ("p", playerId))) > 0;

    public Task<int> PurgeAsync(string playerId, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            var gone = await Exec(c, t, "DELETE FROM chat_messages WHERE player_id = @p", ct, ("p", playerId));
            // Logged even when no message was deleted, and in the same transaction as the delete.
            // The result counts the messages, not this row.
            await Exec(c, t, "INSERT INTO chat_purges (player_id, purged_at) VALUES (@p, @n)", ct, ("p", playerId), ("n", now));
            return gone;
        }, ct);

    /// <summary>
    /// At most 1000 purges come per call, in id order; the caller passes the last id it got to read
    /// on.
    /// </summary>
    public async Task<IReadOnlyList<ChatPurge>> PurgesAfterAsync(long afterId, CancellationToken ct = default)
    {
        return await Read("SELECT id, player_id, purged_at FROM chat_purges WHERE id > @i ORDER BY id LIMIT 1000",
            r => new ChatPurge(r.GetInt64(0), r.GetString(1), r.GetInt64(2)), ct, ("i", afterId));
    }

    public async Task<long> LastPurgeAsync(CancellationToken ct = default)
    {
        await using var c = await OpenReadAsync(ct);
        // MAX over an empty table gives NULL, which becomes 0, so following from it starts at the
        // first purge.
        return await Scalar(c, null, "SELECT MAX(id) FROM chat_purges", ct) is { } v and not DBNull ? Convert.ToInt64(v) : 0;
    }

    public Task<bool> ReportAsync(string reporterId, long messageId, long now, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            // A repeated report must still answer true after its message has been trimmed or
            // purged, when the insert below would find nothing to copy.
            if (Convert.ToInt64(await Scalar(c, t, "SELECT COUNT(*) FROM chat_reports WHERE reporter_id = @r AND message_id = @m", ct, ("r", reporterId), ("m", messageId))) > 0) return true;
            // The message is copied into the report by the SELECT, so an unknown message id
            // inserts no row and answers false.
            return await Exec(c, t,
                "INSERT INTO chat_reports (reporter_id, message_id, author_id, room, body, message_at, reported_at) " +
                "SELECT @r, id, player_id, room, body, sent_at, @n FROM chat_messages WHERE id = @m ON CONFLICT (reporter_id, message_id) DO NOTHING", ct,
                ("r", reporterId), ("m", messageId), ("n", now)) == 1;
        }, ct);

    public async Task<IReadOnlyList<ChatReport>> ChatReportsAsync(int limit, CancellationToken ct = default)
    {
        return await Read(
            "SELECT reporter_id, message_id, author_id, room, body, message_at, reported_at FROM chat_reports ORDER BY reported_at DESC, message_id DESC LIMIT @n",
            r => new ChatReport(r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5), r.GetInt64(6)), ct, ("n", limit));
    }

    /// <summary>
    /// The id in the passed line is not used; the database gives one and it is returned. The name
    /// is stored with the line, so a later rename does not alter it, unlike chat history, which
    /// joins the account.
    /// </summary>
    public Task<long> AddFeedLineAsync(StoredFeedLine line, int keep, CancellationToken ct = default) =>
        WriteAsync(async (c, t) =>
        {
            var id = Convert.ToInt64(await Scalar(c, t,
                "INSERT INTO feed_lines (player_id, name, knife_id, grade, knife_name, stat_track, sent_at) VALUES (@p, @a, @k, @g, @n, @s, @t) RETURNING id", ct,
                ("p", line.PlayerId), ("a", line.Name), ("k", line.KnifeId), ("g", line.Grade), ("n", line.KnifeName), ("s", line.StatTrack ? 1 : 0), ("t", line.At)));
            // With id 500 and keep 50, ids up to 450 go and 451 to 500 may stay. Gaps in the ids
            // leave fewer lines, not more.
            await Exec(c, t, "DELETE FROM feed_lines WHERE id <= @i", ct, ("i", id - keep));
            return id;
        }, ct);

    public async Task<IReadOnlyList<StoredFeedLine>> RecentFeedAsync(int count, CancellationToken ct = default)
    {
        var newestFirst = await Read("SELECT id, player_id, name, knife_id, grade, knife_name, stat_track, sent_at FROM feed_lines ORDER BY id DESC LIMIT @n",
            r => new StoredFeedLine(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetString(4), r.GetString(5), r.GetInt32(6) != 0, r.GetInt64(7)), ct, ("n", count));
        newestFirst.Reverse();
        return newestFirst;
    }

    private static StoredChatMessage MessageRow(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetString(5), r.GetInt64(6));
}
