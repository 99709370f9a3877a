using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace KnifeCase.Server.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster in a temporary folder, on a private port and socket folder, made
/// once per process and removed when it ends. As root it runs as the postgres user (initdb refuses root).
/// </summary>
public sealed class PostgresCluster
{
    private static readonly Lazy<(PostgresCluster? Cluster, string Reason)> SharedCluster = new(Start);

    private readonly string folder;
    private readonly string bin;

    private readonly bool root;

    private PostgresCluster(string folder, string bin, int port, bool root)
    {
        this.folder = folder;
        this.bin = bin;
        this.root = root;
        Port = port;
    }

    public int Port { get; }

    public string AdminConnectionString => $"Host=127.0.0.1;Port={Port};Username=postgres;Database=postgres;Pooling=false";

    /// <summary>The cluster of this process, or why there is none.</summary>
    public static (PostgresCluster? Cluster, string Reason) Shared => SharedCluster.Value;

    /// <summary>A new empty database; its connection string.</summary>
    public async Task<string> CreateDatabaseAsync(int maxPool = 30)
    {
        var name = "kc_" + Guid.NewGuid().ToString("N")[..12];
        await using (var c = new NpgsqlConnection(AdminConnectionString))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c); // a name made here, never input
            await cmd.ExecuteNonQueryAsync();
        }
        return $"Host=127.0.0.1;Port={Port};Username=postgres;Database={name};Maximum Pool Size={maxPool}";
    }

    public static string? FindBinaries()
    {
        var candidates = new List<string>();
        if (Environment.GetEnvironmentVariable("PG_BIN") is { Length: > 0 } env) candidates.Add(env);
        if (Directory.Exists("/usr/lib/postgresql")) candidates.AddRange(Directory.GetDirectories("/usr/lib/postgresql").OrderDescending().Select(d => Path.Combine(d, "bin")));
        return candidates.FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
    }

    /// <summary>A cluster of the caller's own, to stop when a test needs the store gone; removed at the process's end too.</summary>
    public static (PostgresCluster? Cluster, string Reason) StartOwn() => Start();

    /// <summary>Stops the server at once (as a crash would), keeping its folder until the process ends.</summary>
    public void Halt()
    {
        var pgCtl = Path.Combine(bin, "pg_ctl");
        Run(pgCtl, ["-D", Path.Combine(folder, "data"), "-m", "immediate", "-w", "stop"], root);
    }

    private static (PostgresCluster?, string) Start()
    {
        var bin = FindBinaries();
        if (bin == null) return (null, "no PostgreSQL binaries (initdb, pg_ctl) under /usr/lib/postgresql/*/bin or $PG_BIN; apt-get install postgresql");
        var root = Environment.UserName == "root";
        RemoveAbandoned();
        var folder = Path.Combine(Path.GetTempPath(), "kc-pg-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        try
        {
            if (root)
            {
                var chown = Run("chown", ["postgres:postgres", folder], false);
                if (chown.Code != 0) return (null, "cannot hand the cluster folder to the postgres user: " + chown.Output);
            }
            var data = Path.Combine(folder, "data");
            var init = Run(Path.Combine(bin, "initdb"), ["-D", data, "-A", "trust", "-U", "postgres", "--no-sync", "-E", "UTF8"], root);
            if (init.Code != 0) return (null, "initdb failed: " + init.Output);
            // PostgreSQL cannot choose its own port: a port probed free may be taken before it binds
            // it, so a start refused for that is tried again on another.
            for (var attempt = 1; ; attempt++)
            {
                var port = FreePort();
                var options = $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c max_connections=400 -c shared_buffers=128MB";
                var start = Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-o", options, "-l", Path.Combine(folder, "log"), "-w", "-t", "300", "start"], root);
                if (start.Code == 0) return Started(new PostgresCluster(folder, bin, port, root));
                var log = ReadLog(folder);
                if (attempt == 3 || !log.Contains("already in use", StringComparison.Ordinal)) return (null, "pg_ctl start failed: " + start.Output + log);
                File.Delete(Path.Combine(folder, "log"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return (null, "could not start PostgreSQL: " + e.Message);
        }
    }

    private static (PostgresCluster?, string) Started(PostgresCluster cluster)
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Stop();
        return (cluster, "");
    }

    // One shell does both steps: the test host may be ended while it waits, and the shell carries on.
    private void Stop()
    {
        var pgCtl = Path.Combine(bin, "pg_ctl");
        var stop = root ? $"runuser -u postgres -- '{pgCtl}' -D '{folder}/data' -m immediate -w stop" : $"'{pgCtl}' -D '{folder}/data' -m immediate -w stop";
        Run("sh", ["-c", $"{stop} >/dev/null 2>&1; rm -rf '{folder}'"], false);
    }

    /// <summary>
    /// Clusters of earlier runs whose process ended without its exit handlers (a killed test host)
    /// stay behind; one that no server runs in and that has not changed for an hour is removed.
    /// </summary>
    private static void RemoveAbandoned()
    {
        foreach (var old in Directory.GetDirectories(Path.GetTempPath(), "kc-pg-*"))
        {
            var running = File.Exists(Path.Combine(old, "data", "postmaster.pid"));
            if (!running && Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-1)) Remove(old);
        }
    }

    private static void Remove(string path) => Run("rm", ["-rf", path], false);

    private static string ReadLog(string folder)
    {
        var log = Path.Combine(folder, "log");
        return File.Exists(log) ? "\n" + File.ReadAllText(log) : "";
    }

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    private static (int Code, string Output) Run(string file, string[] args, bool asPostgres)
    {
        var psi = new ProcessStartInfo(asPostgres ? "runuser" : file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        if (asPostgres)
        {
            foreach (var a in new[] { "-u", "postgres", "--", file }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr);
    }
}
