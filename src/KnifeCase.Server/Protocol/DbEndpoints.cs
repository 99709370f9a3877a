/*
 * Maps the game's HTTP calls under /db and answers them as plain text. Register, Fetch and Upload
 * need the form sign-in, whose player and form they take from SignedInForm; Time, Version and
 * Promo do without it. Fetch hands out an epoch and a revision, and Upload must send that epoch
 * back with a sequence number, so the store can tell a current run from a superseded one. Records
 * pass SaveDesk's check before they are packed and stored, and only a stored record reaches the
 * auditor and the rank board.
 */
using System.Globalization;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Protocol;

/// <summary>The game's six endpoints, with their paths, methods and form fields exactly as the game sends them.</summary>
public static class DbEndpoints
{
    /// <summary>
    /// The rate limiter must have a policy registered under this same name, or requests to the
    /// promo endpoint fail.
    /// </summary>
    public const string PromoPolicy = "promo";

    public static void Map(WebApplication app)
    {
        var db = app.MapGroup("/db").DisableAntiforgery().WithTags("Game protocol");
        db.MapPost("/regcase3.php", Register).RequireFormSignIn()
            .WithName("Register")
            .WithSummary("Register the signed-in player, with a first save record or none")
            .WithDescription("Form fields Id and SaveFile (may be empty). Answers \"registered\" or \"exists\" with the record's revision in the revision header; a refused record is answered with its reason and status.")
            .Produces<string>(StatusCodes.Status200OK, DbText.ContentType);
        db.MapPost("/lognew3.php", Fetch).RequireFormSignIn()
            .WithName("Fetch")
            .WithSummary("Fetch the signed-in player's save record")
            .WithDescription("Form field Id. Answers the record (empty when there is none) with this run's epoch and the record's revision in headers; the epoch is what the run's uploads must carry.")
            .Produces<string>(StatusCodes.Status200OK, DbText.ContentType);
        db.MapPost("/getdata5.php", Upload).RequireFormSignIn()
            .WithName("Upload")
            .WithSummary("Upload the signed-in player's save record")
            .WithDescription("Form fields Id and SaveFile, headers with the fetch's epoch and a rising sequence. Answers \"saved\" or \"unchanged\"; 409 when a later sign-in holds the record (the upload is kept aside), 428 without a fetch or the headers.")
            .Produces<string>(StatusCodes.Status200OK, DbText.ContentType);
        db.MapGet("/time.php", Time)
            .WithName("Time")
            .WithSummary("The server's time")
            .WithDescription("The server's UTC time as yyyy-MM-ddTHH:mm:ssZ.")
            .Produces<string>(StatusCodes.Status200OK, DbText.ContentType);
        db.MapPost("/version4.php", Version)
            .WithName("Version")
            .WithSummary("The game's current version")
            .WithDescription("The version the store holds, or the configured one until it is set.")
            .Produces<string>(StatusCodes.Status200OK, DbText.ContentType);
        db.MapPost("/getdata6.php", Promo).RequireRateLimiting(PromoPolicy)
            .WithName("Promo")
            .WithSummary("Check a promo code")
            .WithDescription("Form fields Promo (the slot) and Code (what the player typed). Answers the code when it is the slot's, otherwise nothing; rate limited.")
            .Produces<string>(StatusCodes.Status200OK, DbText.ContentType);
    }

    /// <summary>
    /// Creates the player's record or reports the one already there; in both cases the revision
    /// header carries the revision the store returned.
    /// </summary>
    private static async Task<ContentHttpResult> Register(HttpContext ctx, SaveDesk desk, RankBoard board, UploadAuditor auditor)
    {
        var (player, form) = SignedInForm.Of(ctx);
        var record = form.Bytes("SaveFile");
        var now = desk.Now;
        // An empty SaveFile is a valid registration: it skips the check, stores no record with 0
        // coins, and leaves the auditor and the board alone.
        if (record.Length == 0)
        {
            var empty = await desk.Store.RegisterAsync(player, null, 0, now, ctx.RequestAborted);
            ctx.Response.Headers[SyncHeaders.Revision] = empty.Revision.ToString(CultureInfo.InvariantCulture);
            return DbText.Of(empty.Created ? "registered" : "exists");
        }
        var verdict = desk.Check(record);
        // A registration has no epoch or sequence, so both are passed as 0.
        if (!verdict.Accepted) return await desk.RefuseAsync(player, verdict, 0, 0, form, ctx.RequestAborted);
        var result = await desk.Store.RegisterAsync(player, RecordCodec.Pack(record), verdict.Coins, now, ctx.RequestAborted);
        if (result.Created)
        {
            // A first record is explained from a fresh account's start.
            await auditor.AfterStoredAsync(player, result.Revision, form.Memory("SaveFile"), verdict.Tally, null, first: true, unranked: false);
            board.Changed();
        }
        ctx.Response.Headers[SyncHeaders.Revision] = result.Revision.ToString(CultureInfo.InvariantCulture);
        return DbText.Of(result.Created ? "registered" : "exists");
    }

    /// <summary>
    /// Answers the record with the epoch and revision of one lease, so the headers and the body
    /// come from the same store call. A player without a record gets an empty body but still gets
    /// both headers.
    /// </summary>
    private static async Task<ContentHttpResult> Fetch(HttpContext ctx, SaveDesk desk)
    {
        var player = SignedInForm.Of(ctx).Player;
        var lease = await desk.Store.FetchAsync(player, ctx.RequestAborted);
        ctx.Response.Headers[SyncHeaders.Epoch] = lease.Epoch.ToString(CultureInfo.InvariantCulture);
        ctx.Response.Headers[SyncHeaders.Revision] = lease.Revision.ToString(CultureInfo.InvariantCulture);
        return DbText.Of(lease.Record ?? "");
    }

    /// <summary>
    /// Checks the headers first, then the record, and only then asks the store, whose status
    /// decides the answer. A request without usable headers therefore gets 428 even if its record
    /// would also be refused.
    /// </summary>
    private static async Task<ContentHttpResult> Upload(HttpContext ctx, SaveDesk desk, RankBoard board, UploadAuditor auditor)
    {
        var (player, form) = SignedInForm.Of(ctx);
        // A missing header reads as null and a repeated one as a comma-joined list; neither
        // parses, so both count as absent.
        if (!Positive(ctx.Request.Headers[SyncHeaders.Epoch], out var epoch) || !Positive(ctx.Request.Headers[SyncHeaders.Sequence], out var sequence))
        {
            return DbText.Of($"an upload needs the {SyncHeaders.Epoch} of this run's fetch and a rising {SyncHeaders.Sequence}", StatusCodes.Status428PreconditionRequired);
        }
        var verdict = desk.Check(form.Bytes("SaveFile"));
        if (!verdict.Accepted) return await desk.RefuseAsync(player, verdict, epoch, sequence, form, ctx.RequestAborted);

        var packed = RecordCodec.Pack(form.Bytes("SaveFile"));
        var result = await desk.Store.UploadAsync(player, epoch, sequence, packed, verdict.Coins, desk.Now, ctx.RequestAborted);
        // Set before the switch, so the 409 and the "fetch first" answer carry the revision too.
        ctx.Response.Headers[SyncHeaders.Revision] = result.Revision.ToString(CultureInfo.InvariantCulture);
        switch (result.Status)
        {
            case UploadStatus.Stored:
                // Neither this call nor the board's is given the request's token, so a client that
                // hangs up after the store has written doesn't cancel them through it.
                await auditor.AfterStoredAsync(player, result.Revision, form.Memory("SaveFile"), verdict.Tally, result.Previous, result.First, result.Unranked);
                board.Changed();
                return DbText.Of("saved");
            // Nothing new was stored, so the auditor and the board are not told, yet the game gets
            // a normal answer rather than an error.
            case UploadStatus.NotNewer:
                return DbText.Of("unchanged");
            case UploadStatus.Superseded:
                // Keeps the form's text as it was sent, not the packed bytes, together with the
                // epoch and sequence it came with.
                await desk.Store.QuarantineAsync(player, "superseded epoch", epoch, sequence, form["SaveFile"], desk.Now, ctx.RequestAborted);
                desk.Log.LogInformation("Upload of player {Player} from epoch {Epoch} quarantined: a later sign-in holds the record", player, epoch);
                return DbText.Of("a later sign-in holds this record; the upload is kept aside", StatusCodes.Status409Conflict);
            // Any status without a case of its own ends here and tells the game to fetch before
            // uploading.
            default:
                return DbText.Of("fetch first", StatusCodes.Status428PreconditionRequired);
        }
    }

    /// <summary>
    /// T and Z are quoted as literals, and the invariant culture keeps the digits, calendar and
    /// colons the same on every host.
    /// </summary>
    private static ContentHttpResult Time(ServerClock clock) =>
        DbText.Of(clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));

    private static async Task<ContentHttpResult> Version(HttpContext ctx, IGameStore store, IOptions<ServerSettings> settings, FormLimits formOptions)
    {
        // The form is read under the form limits although none of its fields affects the answer.
        await FormFields.ReadAsync(ctx.Request, formOptions, ctx.RequestAborted);
        // The configured version is used only while the store returns null.
        return DbText.Of(await store.VersionAsync(ctx.RequestAborted) ?? settings.Value.VersionUntilSet);
    }

    /// <summary>
    /// Answers a slot's code only to a caller who already typed it ("Code"), so the codes cannot be
    /// read out slot by slot; the game's own comparison then sees the same text it typed.
    /// </summary>
    private static async Task<ContentHttpResult> Promo(HttpContext ctx, IGameStore store, FormLimits formOptions)
    {
        var form = await FormFields.ReadAsync(ctx.Request, formOptions, ctx.RequestAborted);
        var code = await store.PromoAsync(form["Promo"], ctx.RequestAborted);
        // An unknown slot, a missing Code and a wrong code all give the same empty text, so the
        // answer doesn't tell which it was. The comparison is exact, including case.
        return DbText.Of(code != null && form.Has("Code") && string.Equals(code, form["Code"], StringComparison.Ordinal) ? code : "");
    }

    /// <summary>
    /// Accepts plain digits from 1 up to the largest long. "7" passes; "0" parses but fails the
    /// range; "+7", " 7", "1,2" and a number too large for a long don't parse at all.
    /// </summary>
    private static bool Positive(string? text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
