namespace KnifeCase.Server.Hosting;

/// <summary>The server's settings, bound from the "Server" section (appsettings.json, then KNIFECASE_SERVER_ environment).</summary>
public sealed class ServerSettings
{
    /// <summary>"Sqlite" (one file in <see cref="DataFolder"/>) or "Postgres" (<see cref="ConnectionString"/>).</summary>
    public string Provider { get; set; } = "Sqlite";

    /// <summary>For Postgres: an Npgsql connection string. For Sqlite: empty, or a file path that replaces the default.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>Where the SQLite file lives; empty means ~/.local/share/KnifeCase/server.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The assets folder holding data/catalogue.json; empty means found beside the program or the repository.</summary>
    public string Assets { get; set; } = "";

    public int TokenLifetimeDays { get; set; } = 30;

    /// <summary>The version text a fresh server answers until an operator sets one; empty means this build's own version.</summary>
    public string InitialVersion { get; set; } = "";

    /// <summary>
    /// What a server whose store holds no version answers. The build's own version comes from the same
    /// place as the game's, so a game and a server of one release agree without an operator's step.
    /// </summary>
    public string VersionUntilSet => InitialVersion.Length > 0 ? InitialVersion : BuildVersion;

    /// <summary>This build's own version (Version in Directory.Build.props).</summary>
    public static readonly string BuildVersion = typeof(ServerSettings).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
        .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Select(a => a.InformationalVersion).FirstOrDefault() ?? "";

    public ServerLimits Limits { get; set; } = new();

    /// <summary>
    /// Addresses of the load balancers in front: only their X-Forwarded-For is believed, so the
    /// per-address limits count players, not the balancer. Empty: the connection's own address.
    /// </summary>
    public string[] TrustedProxies { get; set; } = [];

    /// <summary>One log line per request (method, path, status, time, the player's id hashed); off unless set.</summary>
    public bool RequestLog { get; set; }

    /// <summary>How long /healthz/ready waits for the store (and Redis, when set) before it answers 503.</summary>
    public double HealthTimeoutSeconds { get; set; } = 2;

    /// <summary>A StackExchange.Redis connection string ("redis:6379,password=…"): several instances then share the live hub's messages. Empty: this instance alone. Its password is never logged.</summary>
    public string Redis { get; set; } = "";

    /// <summary>Adds a no-op form endpoint for the benchmark; off in every real deployment.</summary>
    public bool BenchEndpoint { get; set; }
}
