namespace KnifeCase.Server.Storage;

/// <summary>
/// The chat's and the drop feed's rows, apart from the save records: what the live hub and the admin
/// command line share. Every write is one transaction, so several server instances agree on the
/// two-second gap and on a mute or ban the moment it is written.
/// </summary>
public interface IChatStore
{
    /// <summary>The room's last <paramref name="count"/> messages, oldest first, with their authors' current names.</summary>
    Task<IReadOnlyList<StoredChatMessage>> ChatHistoryAsync(string room, int count, CancellationToken ct = default);

    /// <summary>Keeps a message unless the player is banned, muted at <paramref name="now"/> or sent one less than <paramref name="gapMs"/> ago.</summary>
    Task<ChatWrite> AddChatMessageAsync(string room, string playerId, int rank, string text, long now, long gapMs, CancellationToken ct = default);

    Task<ChatStanding> ChatStandingAsync(string playerId, long now, CancellationToken ct = default);

    /// <summary>Mutes the player until <paramref name="until"/> (a later mute replaces an earlier one); false for no such player.</summary>
    Task<bool> MuteAsync(string playerId, long until, CancellationToken ct = default);

    /// <summary>Bans the player from sending; false for no such player.</summary>
    Task<bool> BanAsync(string playerId, long now, CancellationToken ct = default);

    /// <summary>Deletes the player's messages and notes the purge for every server to tell its clients; how many went.</summary>
    Task<int> PurgeAsync(string playerId, long now, CancellationToken ct = default);

    /// <summary>Purges noted after <paramref name="afterId"/>, oldest first.</summary>
    Task<IReadOnlyList<ChatPurge>> PurgesAfterAsync(long afterId, CancellationToken ct = default);

    /// <summary>The last purge's id, 0 when none.</summary>
    Task<long> LastPurgeAsync(CancellationToken ct = default);

    /// <summary>Keeps one report per reporter and message (with a copy of its text); false when there is no such message.</summary>
    Task<bool> ReportAsync(string reporterId, long messageId, long now, CancellationToken ct = default);

    /// <summary>Reports, newest first.</summary>
    Task<IReadOnlyList<ChatReport>> ChatReportsAsync(int limit, CancellationToken ct = default);

    /// <summary>Keeps a feed line (the newest <paramref name="keep"/> stay) and returns its id.</summary>
    Task<long> AddFeedLineAsync(StoredFeedLine line, int keep, CancellationToken ct = default);

    /// <summary>The newest <paramref name="count"/> feed lines, oldest first.</summary>
    Task<IReadOnlyList<StoredFeedLine>> RecentFeedAsync(int count, CancellationToken ct = default);
}
