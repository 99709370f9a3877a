using System.Globalization;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Protocol;

/// <summary>The game's six endpoints, with their paths, methods and form fields exactly as the game sends them.</summary>
public static class DbEndpoints
{
    public const string PromoPolicy = "promo";

    public static void Map(WebApplication app)
    {
        var db = app.MapGroup("/db").DisableAntiforgery();
        db.MapPost("/regcase3.php", Register);
        db.MapPost("/lognew3.php", Fetch);
        db.MapPost("/getdata5.php", Upload);
        db.MapGet("/time.php", (ServerClock clock) => Text(clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)));
        db.MapPost("/version4.php", Version);
        db.MapPost("/getdata6.php", Promo).RequireRateLimiting(PromoPolicy);
    }

    private static IResult Text(string body, int status = StatusCodes.Status200OK) => Results.Text(body, "text/plain; charset=utf-8", statusCode: status);

    private static async Task<IResult> Register(HttpContext ctx, SaveDesk desk, RankBoard board)
    {
        var (player, form, refusal) = await desk.SignedInAsync(ctx);
        if (refusal != null) return refusal;
        var record = form!.Bytes("SaveFile");
        var now = desk.Now;
        if (record.Length == 0)
        {
            var empty = await desk.Store.RegisterAsync(player!, null, 0, now, ctx.RequestAborted);
            ctx.Response.Headers[SyncHeaders.Revision] = empty.Revision.ToString(CultureInfo.InvariantCulture);
            return Text(empty.Created ? "registered" : "exists");
        }
        var verdict = desk.Check(record);
        if (!verdict.Accepted) return await desk.RefuseAsync(player!, verdict, 0, 0, form, ctx.RequestAborted);
        var result = await desk.Store.RegisterAsync(player!, RecordCodec.Pack(record), verdict.Coins, now, ctx.RequestAborted);
        if (result.Created) board.Changed();
        ctx.Response.Headers[SyncHeaders.Revision] = result.Revision.ToString(CultureInfo.InvariantCulture);
        return Text(result.Created ? "registered" : "exists");
    }

    private static async Task<IResult> Fetch(HttpContext ctx, SaveDesk desk)
    {
        var (player, _, refusal) = await desk.SignedInAsync(ctx);
        if (refusal != null) return refusal;
        var lease = await desk.Store.FetchAsync(player!, ctx.RequestAborted);
        ctx.Response.Headers[SyncHeaders.Epoch] = lease.Epoch.ToString(CultureInfo.InvariantCulture);
        ctx.Response.Headers[SyncHeaders.Revision] = lease.Revision.ToString(CultureInfo.InvariantCulture);
        return Text(lease.Record ?? "");
    }

    private static async Task<IResult> Upload(HttpContext ctx, SaveDesk desk, RankBoard board)
    {
        var (player, form, refusal) = await desk.SignedInAsync(ctx);
        if (refusal != null) return refusal;
        if (!Positive(ctx.Request.Headers[SyncHeaders.Epoch], out var epoch) || !Positive(ctx.Request.Headers[SyncHeaders.Sequence], out var sequence))
        {
            return Text($"an upload needs the {SyncHeaders.Epoch} of this run's fetch and a rising {SyncHeaders.Sequence}", StatusCodes.Status428PreconditionRequired);
        }
        var verdict = desk.Check(form!.Bytes("SaveFile"));
        if (!verdict.Accepted) return await desk.RefuseAsync(player!, verdict, epoch, sequence, form, ctx.RequestAborted);

        var packed = RecordCodec.Pack(form.Bytes("SaveFile"));
        var result = await desk.Store.UploadAsync(player!, epoch, sequence, packed, verdict.Coins, desk.Now, ctx.RequestAborted);
        ctx.Response.Headers[SyncHeaders.Revision] = result.Revision.ToString(CultureInfo.InvariantCulture);
        switch (result.Status)
        {
            case UploadStatus.Stored:
                board.Changed();
                return Text("saved");
            case UploadStatus.NotNewer:
                return Text("unchanged");
            case UploadStatus.Superseded:
                await desk.Store.QuarantineAsync(player!, "superseded epoch", epoch, sequence, form["SaveFile"], desk.Now, ctx.RequestAborted);
                desk.Log.LogInformation("Upload of player {Player} from epoch {Epoch} quarantined: a later sign-in holds the record", player, epoch);
                return Text("a later sign-in holds this record; the upload is kept aside", StatusCodes.Status409Conflict);
            default:
                return Text("fetch first", StatusCodes.Status428PreconditionRequired);
        }
    }

    private static async Task<IResult> Version(HttpContext ctx, IGameStore store, IOptions<ServerSettings> settings, FormLimits formOptions)
    {
        await FormFields.ReadAsync(ctx.Request, formOptions, ctx.RequestAborted);
        return Text(await store.VersionAsync(ctx.RequestAborted) ?? settings.Value.VersionUntilSet);
    }

    /// <summary>
    /// Answers a slot's code only to a caller who already typed it ("Code"), so the codes cannot be
    /// read out slot by slot; the game's own comparison then sees the same text it typed.
    /// </summary>
    private static async Task<IResult> Promo(HttpContext ctx, IGameStore store, FormLimits formOptions)
    {
        var form = await FormFields.ReadAsync(ctx.Request, formOptions, ctx.RequestAborted);
        var code = await store.PromoAsync(form["Promo"], ctx.RequestAborted);
        return Text(code != null && form.Has("Code") && string.Equals(code, form["Code"], StringComparison.Ordinal) ? code : "");
    }

    private static bool Positive(string? text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
