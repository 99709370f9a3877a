/*
 * Maps the signed-in player's history routes onto the game store. A posted batch must pass
 * DropCheck before the store sees it, while the two reading routes take rows back and set each
 * picture name from the catalogue through Filled. Paging runs on the store's Seq number: the last
 * Seq shown goes out as the next cursor and comes back as before.
 */
using System.Globalization;
using KnifeCase.Cases;
using KnifeCase.History;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace KnifeCase.Server.Drops;

/// <summary>The signed-in player's drop history on the account API: batches in, pages and the summary out.</summary>
public static class DropEndpoints
{
    public const int MaxPage = 100;

    public static void Map(WebApplication app)
    {
        var api = app.MapGroup("/api/me/history").WithTags("History");
        api.MapPost("", Add).RequireSignIn()
            .WithName("AddHistory")
            .WithSummary("Record openings and contracts in the signed-in player's history")
            .WithDescription($"1 to {HistoryBatch.MaxEntries} entries, oldest first, each checked against the catalogue; a batch with one bad entry is refused whole (400). " +
                "An entry whose id is stored already is passed over, so a batch sent twice is stored once; the answer says how many were new.");
        api.MapGet("", Page).RequireSignIn()
            .WithName("History")
            .WithSummary("A page of the signed-in player's history, newest first")
            .WithDescription($"Optionally one case (-1 for contracts) and one grade; before is the next cursor of the page before; limit 1 to {MaxPage}.");
        api.MapGet("/summary", Summary).RequireSignIn()
            .WithName("HistorySummary")
            .WithSummary("The signed-in player's history in aggregate")
            .WithDescription("Per case, grade and StatTrack mark: openings, coins spent and value received; the best entries by worth; every knife received; the number of contracts.");
    }

    private static async Task<Results<Ok<HistoryBatchReply>, BadRequest<ErrorReply>>> Add(HttpContext ctx, HistoryBatch? body, IGameStore store, DropCheck check, CancellationToken ct)
    {
        // Fault also refuses a null body, which is why body! holds on the next line.
        if (check.Fault(body) is { } fault) return TypedResults.BadRequest(new ErrorReply(fault));
        var added = await store.AddDropsAsync(SignedInPlayer.Of(ctx), body!.Entries, ct);
        return TypedResults.Ok(new HistoryBatchReply(added));
    }

    private static async Task<Results<Ok<HistoryPage>, BadRequest<ErrorReply>>> Page(HttpContext ctx, IGameStore store, DropCheck check, CancellationToken ct,
        int? @case = null, string? grade = null, string? before = null, int limit = 50)
    {
        if (@case is { } k && (k < -1 || k >= CaseData.CaseCount)) return TypedResults.BadRequest(new ErrorReply($"case must be -1 to {CaseData.CaseCount - 1}"));
        if (grade != null && !check.Grades.Contains(grade)) return TypedResults.BadRequest(new ErrorReply("grade must be one of " + string.Join(", ", check.Grades.Order(StringComparer.Ordinal))));
        // Without before, the cursor is the largest long, so it leaves no row out.
        var cursor = long.MaxValue;
        // NumberStyles.None takes digits only, so a sign or a blank is refused, as is 0.
        if (before != null && (!long.TryParse(before, NumberStyles.None, CultureInfo.InvariantCulture, out cursor) || cursor < 1)) return TypedResults.BadRequest(new ErrorReply("before must be a cursor the last page gave"));
        // A limit out of range is pulled in, not refused: 0 becomes 1 and 500 becomes 100.
        limit = Math.Clamp(limit, 1, MaxPage);
        // One row more than the page tells whether a next page exists.
        var (rows, total) = await store.DropsAsync(SignedInPlayer.Of(ctx), new DropQuery(@case, grade, cursor, limit + 1), ct);
        var page = rows.Take(limit).ToList();
        // With limit 50 the store is asked for 51: a 51st row proves more remain, and the cursor
        // is the Seq of row 50, the last one shown. The clamp to at least 1 keeps page from being
        // empty when it is indexed here.
        var next = rows.Count > limit ? page[^1].Seq.ToString(CultureInfo.InvariantCulture) : null;
        return TypedResults.Ok(new HistoryPage(page.Select(r => Filled(r.Entry, check)).ToList(), next, total));
    }

    private static async Task<Ok<HistorySummary>> Summary(HttpContext ctx, IGameStore store, DropCheck check, CancellationToken ct)
    {
        var rows = await store.AllDropsAsync(SignedInPlayer.Of(ctx), ct);
        return TypedResults.Ok(HistorySummary.Of(rows.Select(r => Filled(r.Entry, check)).ToList()));
    }

    /// <summary>
    /// DropCheck accepts an entry without a picture name, so the stored one may be empty; the
    /// catalogue's replaces it, or the empty text when the knife is gone. The with expression makes
    /// a copy and leaves the store's entry as it was.
    /// </summary>
    private static HistoryEntry Filled(HistoryEntry e, DropCheck check) => e with { SpriteName = check.SpriteOf(e.KnifeId) };
}
