using System.Threading.RateLimiting;
using KnifeCase.Platform.Assets;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Protocol;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Logging.Console;

namespace KnifeCase.Server.Hosting;

/// <summary>
/// Builds and runs the game server. The standalone program, the tests and an embedding host all
/// start it the same way, with settings as command-line style arguments ("--Server:Provider", "--urls").
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private GameServer(WebApplication app, Uri baseAddress)
    {
        App = app;
        BaseAddress = baseAddress;
    }

    public WebApplication App { get; }
    public Uri BaseAddress { get; }
    public IGameStore Store => App.Services.GetRequiredService<IGameStore>();

    /// <summary>Starts the server on the configured addresses (port 0 picks a free one) after creating or migrating the schema.</summary>
    public static async Task<GameServer> StartAsync(string[] args, Action<WebApplicationBuilder>? configure = null, CancellationToken ct = default)
    {
        var app = Build(args, configure);
        try
        {
            await PrepareAsync(app, ct);
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        Announce(app);
        return new GameServer(app, new Uri(Addresses(app)[0].Replace("[::]", "localhost", StringComparison.Ordinal)));
    }

    /// <summary>Creates or migrates the schema and loads the catalogue, so a server that cannot work says so before it listens.</summary>
    public static async Task PrepareAsync(WebApplication app, CancellationToken ct = default)
    {
        // The catalogue first: a setting that is wrong is said before the store is touched.
        try
        {
            app.Services.GetRequiredService<SaveFileCheck>();
            app.Services.GetRequiredService<UploadAuditor>();
        }
        catch (Exception e) when (e is not ServerConfigurationException and not OutOfMemoryException)
        {
            throw new ServerConfigurationException("the catalogue cannot be loaded (Server:Assets): " + StartFailure.Flat(e), e);
        }
        var store = app.Services.GetRequiredService<IGameStore>();
        var report = await store.MigrateAsync(ct);
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory).LogInformation("Store {Store}: {Schema}", store.Description, report);
    }

    /// <summary>The one start-up line: version, store and addresses; no password is ever part of it.</summary>
    public static void Announce(WebApplication app)
    {
        var store = app.Services.GetRequiredService<IGameStore>();
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory)
            .LogInformation("KnifeCase server {Version} started: store {Store}, listening on {Addresses}", ServerSettings.BuildVersion, store.Description, string.Join(" ", Addresses(app)));
        var redis = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ServerSettings>>().Value.Redis;
        if (redis.Length > 0) app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory).LogInformation("Live messages shared through Redis {Endpoints}", Live.LiveSetup.RedisDescription(redis));
    }

    public const string LogCategory = "KnifeCase.Server";

    private static List<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // The slim host: the endpoints need routing, Kestrel over plain http, configuration and console
        // logging, nothing more; it starts faster and weighs less inside the game's process.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddEnvironmentVariables("KNIFECASE_");
        builder.Configuration.AddCommandLine(args);
        ServerSettings settings;
        try
        {
            settings = builder.Configuration.GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
        }
        catch (InvalidOperationException e)
        {
            throw new ServerConfigurationException(StartFailure.Flat(e), e);
        }
        // The slim host registers only the simple console formatter; this adds json and systemd, so
        // Logging:Console:FormatterName chooses among all three.
        builder.Logging.AddConsole();
        // ... and it fixes the formatter to simple after the settings are read: the setting goes last.
        builder.Services.PostConfigure<ConsoleLoggerOptions>(o =>
        {
            if (builder.Configuration["Logging:Console:FormatterName"] is { Length: > 0 } name) o.FormatterName = name;
        });
        // A start that fails is reported by the caller in one line; the host's own report is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        var health = builder.Services.AddHealthChecks().AddCheck<StoreHealthCheck>(StoreHealthCheck.Name, tags: [ReadyTag]);
        if (settings.Redis.Length > 0)
        {
            builder.Services.AddSingleton<RedisHealthCheck>();
            health.AddCheck<RedisHealthCheck>(RedisHealthCheck.Name, tags: [ReadyTag]);
        }
        builder.Services.AddSingleton<RequestFailures>();
        builder.Services.AddSingleton<RequestLog>();
        builder.Services.Configure<ServerSettings>(builder.Configuration.GetSection("Server"));
        builder.Services.AddSingleton(_ => StoreFactory.Open(settings));
        builder.Services.AddSingleton<Authenticator>();
        builder.Services.AddSingleton<RankBoard>();
        // The assets are found and the catalogue read once, for every check that holds records against it.
        var assets = new Lazy<FolderAssetSource>(() => Assets(settings));
        var catalogue = new Lazy<List<Core.Knifes>>(() => Shop.CatalogueFile.Load(assets.Value));
        builder.Services.AddSingleton(_ => new SaveFileCheck(catalogue.Value, settings.Limits.MaxSaveFileChars));
        builder.Services.AddSingleton(_ => new Drops.DropCheck(catalogue.Value));
        builder.Services.AddSingleton(_ => new EconomyAudit(Economy(assets.Value, catalogue.Value)));
        builder.Services.AddSingleton<UploadAuditor>();
        builder.Services.AddSingleton(new FormLimits());
        builder.Services.AddSingleton<SaveDesk>();
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJson.Default));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = settings.Limits.MaxDbBodyBytes;
            k.AddServerHeader = false;
        });
        AddRateLimits(builder.Services, settings.Limits);
        Live.LiveSetup.AddLive(builder.Services, settings);
        builder.Services.PostConfigure<LoggerFilterOptions>(LogFloors.Apply);
        configure?.Invoke(builder);
        builder.Services.TryAddSingleton(new ServerClock(TimeProvider.System));

        var app = builder.Build();
        if (settings.RequestLog)
        {
            var requestLog = app.Services.GetRequiredService<RequestLog>();
            app.Use(requestLog.InvokeAsync);
        }
        var failures = app.Services.GetRequiredService<RequestFailures>();
        app.Use(failures.InvokeAsync);
        app.Use(BodyLimits(settings.Limits));
        if (settings.TrustedProxies.Length > 0) app.UseForwardedHeaders(Forwarding(settings.TrustedProxies));
        app.UseRateLimiter();
        app.Use(FormFaults);
        DbEndpoints.Map(app);
        AccountEndpoints.Map(app);
        Drops.DropEndpoints.Map(app);
        Live.LiveSetup.MapLive(app);
        MapHealth(app);
        if (settings.BenchEndpoint) app.MapPost("/bench/noop", async (HttpContext ctx, FormLimits o) => { await FormFields.ReadAsync(ctx.Request, o, ctx.RequestAborted); return Results.Text("ok"); });
        return app;
    }

    private const string ReadyTag = "ready";

    /// <summary>Live: the process answers. Ready (and the old /healthz): the store (and Redis, when set) answers too; otherwise 503 with the reason.</summary>
    private static void MapHealth(WebApplication app)
    {
        var live = new HealthCheckOptions { Predicate = _ => false, ResponseWriter = HealthText };
        var ready = new HealthCheckOptions { Predicate = r => r.Tags.Contains(ReadyTag), ResponseWriter = HealthText };
        app.MapHealthChecks("/healthz/live", live);
        app.MapHealthChecks("/healthz/ready", ready);
        app.MapHealthChecks("/healthz", ready);
    }

    private static Task HealthText(HttpContext ctx, HealthReport report)
    {
        ctx.Response.ContentType = "text/plain; charset=utf-8";
        ctx.Response.Headers.CacheControl = "no-store";
        if (report.Status == HealthStatus.Healthy) return ctx.Response.WriteAsync("ok");
        var reasons = report.Entries.Where(e => e.Value.Status != HealthStatus.Healthy).Select(e => e.Value.Description ?? e.Key);
        return ctx.Response.WriteAsync("unavailable: " + string.Join("; ", reasons));
    }

    /// <summary>The game's economy from its own data: the catalogue, the cases' pictures and the contract lists.</summary>
    private static EconomyRules Economy(FolderAssetSource assets, List<Core.Knifes> catalogue) =>
        new(catalogue, Cases.CaseData.PictureNames(assets), Cases.CaseData.LoadTemplates(assets), Contract.ContractTable.Load(assets).Rows);

    private static FolderAssetSource Assets(ServerSettings settings)
    {
        var root = settings.Assets.Length > 0 ? settings.Assets
            : FolderAssetSource.Locate(AppContext.BaseDirectory) ?? FolderAssetSource.Locate(Directory.GetCurrentDirectory())
            ?? throw new ServerConfigurationException("no assets folder found beside the program or above it; set Server:Assets");
        return new FolderAssetSource(root);
    }

    private static void AddRateLimits(IServiceCollection services, ServerLimits limits)
    {
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (context, _) =>
            {
                var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromMinutes(1);
                // Whole seconds, rounded up and never below 1, so a caller does not return too
                // early: 0.2 s gives 1 and 2.1 s gives 3.
                context.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                return ValueTask.CompletedTask;
            };
            // One window per address with no queue: at the default of 20, the 21st sign-in within
            // a window is refused at once.
            o.AddPolicy(AccountEndpoints.SignInPolicy, ctx => RateLimitPartition.GetFixedWindowLimiter(Address(ctx), _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = limits.SignInsPerMinute,
                Window = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            }));
            // One bucket per address. At the defaults it holds 300 tokens and regains one every 60
            // / 30 = 2 seconds, so the fifteen lookups of one typed code are earned back in 30
            // seconds. Max keeps a setting of 0 from dividing by zero; it then refills one token a
            // minute.
            o.AddPolicy(DbEndpoints.PromoPolicy, ctx => RateLimitPartition.GetTokenBucketLimiter(Address(ctx), _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = limits.PromoLookupBurst,
                TokensPerPeriod = 1,
                ReplenishmentPeriod = TimeSpan.FromSeconds(60.0 / Math.Max(1, limits.PromoLookupsPerMinute)),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
        });
    }

    private static ForwardedHeadersOptions Forwarding(string[] proxies)
    {
        var o = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
        // The framework trusts loopback by default; clearing both lists leaves only the configured
        // proxies. An entry that is no IP address throws while the application is being built.
        o.KnownIPNetworks.Clear();
        o.KnownProxies.Clear();
        foreach (var p in proxies) o.KnownProxies.Add(System.Net.IPAddress.Parse(p));
        return o;
    }

    /// <summary>
    /// Connections without a remote address share the single "unknown" partition.
    /// </summary>
    private static string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>The /db/ forms may carry a whole save record; the JSON account API never needs more than a few kilobytes.</summary>
    private static Func<HttpContext, RequestDelegate, Task> BodyLimits(ServerLimits limits) => (ctx, next) =>
    {
        var feature = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Once reading has begun the feature is read-only and setting it would throw; Kestrel's
        // own, larger limit then stays in force.
        if (feature is { IsReadOnly: false })
        {
            // Matches whole path segments: "/db/time.php" gets 12,648,448 bytes at the defaults,
            // while "/dbx" gets the account API's 16,384.
            feature.MaxRequestBodySize = ctx.Request.Path.StartsWithSegments("/db") || ctx.Request.Path.StartsWithSegments("/bench")
                ? limits.MaxDbBodyBytes
                : limits.MaxAccountBodyBytes;
        }
        return next(ctx);
    };

    /// <summary>A form that breaks a limit or is no form is the caller's fault: answered with its status, not a 500.</summary>
    private static async Task FormFaults(HttpContext ctx, RequestDelegate next)
    {
        // Once the response has started its status can no longer change, so the filters below let
        // the exception pass on.
        try
        {
            await next(ctx);
        }
        catch (BadFormException e) when (!ctx.Response.HasStarted)
        {
            ctx.Response.StatusCode = e.Status;
            await ctx.Response.WriteAsync(e.Message);
        }
        catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
        {
            ctx.Response.StatusCode = e.StatusCode;
            await ctx.Response.WriteAsync("bad request");
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first gives running requests a chance to finish before the store they use is
        // disposed.
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
