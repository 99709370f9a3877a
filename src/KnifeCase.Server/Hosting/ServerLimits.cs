namespace KnifeCase.Server.Hosting;

public sealed class ServerLimits
{
    /// <summary>
    /// The longest "SaveFile" accepted, in characters. A record at the game's caps — 10,000 knives, each
    /// the longest catalogue entry with StatTrack (165 characters), and 10,000 promo codes of the
    /// longest length a slot may hold (64) — measures about 2.55 million characters; 4 Mi leaves room
    /// for long names and stays under the reader's own limit.
    /// </summary>
    public int MaxSaveFileChars { get; set; } = 4 * 1024 * 1024;

    /// <summary>Largest JSON body of the account API.</summary>
    public int MaxAccountBodyBytes { get; set; } = 16 * 1024;

    /// <summary>Sign-ins (account creations included) per address and minute.</summary>
    public int SignInsPerMinute { get; set; } = 20;

    /// <summary>Promo lookups an address may make at once; one typed code is a chain of fifteen.</summary>
    public int PromoLookupBurst { get; set; } = 300;

    /// <summary>Promo lookups an address gets back per minute once its burst is spent.</summary>
    public int PromoLookupsPerMinute { get; set; } = 30;

    public int LeaderboardMaxTop { get; set; } = 100;

    /// <summary>Live hub calls one account may make at once (joining every room is ten).</summary>
    public int LiveCallBurst { get; set; } = 30;

    /// <summary>Live hub calls an account gets back per minute once its burst is spent.</summary>
    public int LiveCallsPerMinute { get; set; } = 120;

    /// <summary>Open live connections one account may hold on one instance (a game holds one).</summary>
    public int LiveConnectionsPerAccount { get; set; } = 8;

    /// <summary>How often each instance looks for purges the admin command line made, to tell its clients.</summary>
    public double ChatPurgePollSeconds { get; set; } = 2;

    /// <summary>
    /// How old the board's ranking in memory may grow before it is read again (at least ten times
    /// its own load time); a player's own coins are always current. 0 reads it for every request.
    /// </summary>
    public double LeaderboardRefreshSeconds { get; set; } = 5;

    /// <summary>Quarantined bodies kept per player; older ones go.</summary>
    public int QuarantinePerPlayer { get; set; } = 50;

    /// <summary>
    /// Stored (packed) bytes of one player's quarantined bodies; older ones go, the newest always
    /// stays. Without it, fifty refused bodies of incompressible text at the size limit would hold
    /// about 200 MB for one account.
    /// </summary>
    public long QuarantineBytesPerPlayer { get; set; } = Storage.SqlGameStore.DefaultQuarantineBytesPerPlayer;

    /// <summary>Saved revisions kept per player.</summary>
    public int HistoryPerPlayer { get; set; } = 20;

    /// <summary>
    /// Stored bytes of one player's kept revisions; the oldest go first, the newest always stays. Older
    /// revisions are kept as their difference from the next newer one, so twenty revisions of a
    /// thousand-knife record take about two packed records, tens of kilobytes.
    /// </summary>
    public long HistoryBytesPerPlayer { get; set; } = Storage.SqlGameStore.DefaultHistoryBytesPerPlayer;

    /// <summary>Revisions saved longer ago than this many days go (the newest stays); 0 keeps them whatever their age.</summary>
    public int HistoryDays { get; set; } = 365;

    /// <summary>Drop history entries (openings and contracts) kept per player; the oldest go first.</summary>
    public int DropHistoryPerPlayer { get; set; } = Storage.SqlGameStore.DefaultDropHistoryPerPlayer;

    /// <summary>
    /// Counted bytes of one player's drop history (each entry its texts and 48 for the rest); the
    /// oldest go first, the newest always stays. The default holds the full count of contracts with
    /// the longest keys, so normally the count decides.
    /// </summary>
    public long DropHistoryBytesPerPlayer { get; set; } = Storage.SqlGameStore.DefaultDropHistoryBytesPerPlayer;

    /// <summary>
    /// The /db/ body limit: a URL-encoded "SaveFile" grows to about three bytes per JSON character
    /// at worst (every quote, colon and comma becomes %XX), plus the short fields.
    /// </summary>
    public long MaxDbBodyBytes => (3L * MaxSaveFileChars) + 64 * 1024;
}
