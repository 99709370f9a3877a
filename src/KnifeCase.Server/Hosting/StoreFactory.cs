/*
 * Chooses and opens the game store from the settings. Open matches the provider name and builds
 * the SQLite or Postgres store with the same limits. An unknown provider, or Postgres without a
 * connection string, ends in a ServerConfigurationException. SqlitePath works out the database
 * file separately, so a caller can learn the path without opening anything.
 */
using KnifeCase.Server.Storage;

namespace KnifeCase.Server.Hosting;

/// <summary>Opens the store the settings name.</summary>
public static class StoreFactory
{
    public const string SqliteFileName = "knifecase.db";

    public static IGameStore Open(ServerSettings s)
    {
        try
        {
            return OpenStore(s);
        }
        catch (ArgumentException e)
        {
            // Turns an ArgumentException raised while the store is built into a configuration
            // error that names the setting and keeps the cause.
            throw new ServerConfigurationException("Server:ConnectionString cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Whether the provider is SQLite, whose file the admin commands look for before opening it.</summary>
    public static bool IsSqlite(ServerSettings s) => s.Provider.Equals("sqlite", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Lower-casing first makes the match ignore case, so "PostgreSQL" takes the "postgresql" arm.
    /// </summary>
    private static IGameStore OpenStore(ServerSettings s) => s.Provider.ToLowerInvariant() switch
    {
        "sqlite" => new SqliteGameStore(SqlitePath(s), s.Limits.HistoryPerPlayer, s.Limits.QuarantinePerPlayer, s.Limits.QuarantineBytesPerPlayer)
        {
            HistoryBytesPerPlayer = s.Limits.HistoryBytesPerPlayer,
            HistoryDays = s.Limits.HistoryDays,
            DropHistoryPerPlayer = s.Limits.DropHistoryPerPlayer,
            DropHistoryBytesPerPlayer = s.Limits.DropHistoryBytesPerPlayer,
        },
        "postgres" or "postgresql" => s.ConnectionString.Length > 0
            ? new PostgresGameStore(s.ConnectionString, s.Limits.HistoryPerPlayer, s.Limits.QuarantinePerPlayer, s.Limits.QuarantineBytesPerPlayer)
            {
                HistoryBytesPerPlayer = s.Limits.HistoryBytesPerPlayer,
                HistoryDays = s.Limits.HistoryDays,
                DropHistoryPerPlayer = s.Limits.DropHistoryPerPlayer,
                DropHistoryBytesPerPlayer = s.Limits.DropHistoryBytesPerPlayer,
            }
            : throw new ServerConfigurationException("Server:ConnectionString must be set for the Postgres provider"),
        _ => throw new ServerConfigurationException($"Server:Provider must be Sqlite or Postgres, not '{s.Provider}'"),
    };

    public static string SqlitePath(ServerSettings s)
    {
        // For SQLite the connection string is the file path itself and wins over DataFolder.
        if (s.ConnectionString.Length > 0) return s.ConnectionString;
        // The Create option covers only the local application data folder, not the two folders
        // appended to it.
        var folder = s.DataFolder.Length > 0
            ? s.DataFolder
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "KnifeCase", "server");
        return Path.Combine(folder, SqliteFileName);
    }
}
