/*
 * Turns a start-up exception into an exit code and a one-line reason. Of tests from the most
 * specific cause to the vaguest and the first match wins, so the order of its checks decides the
 * code. Flat builds the text for most outcomes and also serves RequestFailures' log line.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;

namespace KnifeCase.Server.Hosting;

/// <summary>
/// Why a server could not start, as one line and an exit code a service manager can act on: a
/// configuration error is not worth restarting for, a busy port or an unreachable store may pass.
/// </summary>
public static class StartFailure
{
    public const int Configuration = 3;
    public const int Address = 4;
    public const int Store = 5;
    public const int Other = 1;

    public static (int Code, string Line) Of(Exception e)
    {
        // A lone inner exception is classified in its wrapper's place; with several, the later
        // searches follow only the first.
        if (e is AggregateException { InnerExceptions.Count: 1 } a) return Of(a.InnerException!);
        if (Find<ServerConfigurationException>(e) is { } config) return (Configuration, "configuration error: " + config.Message);
        if (Find<AddressInUseException>(e) != null || (e is IOException && e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase)))
        {
            return (Address, e.Message.TrimEnd('.') + ": another program listens there; choose another with --urls");
        }
        // Must precede the store test, which would claim this IOException too; a database driver's
        // socket error isn't an IOException and falls through to it.
        if (Find<SocketException>(e) is { } socket && e is IOException) return (Address, e.Message + " (" + socket.Message + ")");
        if (IsStoreFault(e)) return (Store, "the store did not answer: " + Flat(e));
        // The message test applies to all three types, and "onfigur" matches both "Configuration"
        // and "configured".
        if (e is InvalidOperationException or FormatException or ArgumentException && e.Message.Contains("onfigur", StringComparison.Ordinal)) return (Configuration, "configuration error: " + Flat(e));
        if (e is FormatException or UriFormatException) return (Configuration, "configuration error: " + Flat(e));
        return (Other, e.GetType().Name + ": " + Flat(e));
    }

    /// <summary>
    /// Looks down the causes too, so a store error wrapped in another exception still counts.
    /// </summary>
    private static bool IsStoreFault(Exception e) =>
        e is Npgsql.NpgsqlException or Microsoft.Data.Sqlite.SqliteException or TimeoutException or UnauthorizedAccessException
        || (e is IOException && e is not FileNotFoundException)
        || (e.InnerException != null && IsStoreFault(e.InnerException));

    private static T? Find<T>(Exception? e) where T : Exception
    {
        for (; e != null; e = e.InnerException)
        {
            if (e is T found) return found;
        }
        return null;
    }

    /// <summary>The message and those of its causes, on one line.</summary>
    public static string Flat(Exception e)
    {
        var parts = new List<string>();
        for (var x = e; x != null; x = x.InnerException)
        {
            var m = x.Message.ReplaceLineEndings(" ").Trim();
            // A cause already quoted by an outer message is dropped: "open failed: disk full" over
            // "disk full" yields only the first.
            if (m.Length > 0 && !parts.Any(p => p.Contains(m, StringComparison.Ordinal))) parts.Add(m);
        }
        return string.Join(": ", parts);
    }
}
