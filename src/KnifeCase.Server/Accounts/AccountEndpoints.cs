/*
 * Maps the account routes under /api and answers them. SignIn turns a device key into an account
 * and a bearer token; the routes marked RequireSignIn then run behind a filter that checks that
 * token and leaves the player for SignedInPlayer.Of to read. Handlers check the request first,
 * answering 400 with an ErrorReply, and only then call the store. Scores and the leaderboard go
 * through RankBoard instead, which takes coins from the stored records. No state is kept here
 * between requests.
 */
using KnifeCase.Core;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Accounts;

/// <summary>Our own game-services API: accounts, names, achievements, the coin leaderboard and avatars.</summary>
public static class AccountEndpoints
{
    /// <summary>
    /// The rate limiter has to register a policy under exactly this name, or requests to the
    /// sign-in route fail.
    /// </summary>
    public const string SignInPolicy = "sign-in";
    public const int MaxNameLength = PlayerName.MaxLength;
    public const int MaxAchievementIdLength = 64;
    /// <summary>
    /// Bounds the achievements one player can add; ReportAchievement applies it only to ids the
    /// player does not have yet.
    /// </summary>
    public const int MaxAchievementsPerPlayer = 200;

    public static void Map(WebApplication app)
    {
        var api = app.MapGroup("/api").WithTags("Accounts");
        api.MapPost("/accounts/sign-in", SignIn).RequireRateLimiting(SignInPolicy)
            .WithName("SignIn")
            .WithSummary("Sign in with the device key")
            .WithDescription("Makes the account on the first sign-in of a device key (32 bytes in base64) and answers a bearer token for the other endpoints; rate limited.");
        api.MapGet("/me", Me).RequireSignIn()
            .WithName("Me")
            .WithSummary("The signed-in player")
            .WithDescription("The signed-in player's id and display name.");
        api.MapPut("/me/name", Rename).RequireSignIn()
            .WithName("Rename")
            .WithSummary("Change the signed-in player's display name")
            .WithDescription($"1 to {MaxNameLength} characters without control characters; direction and invisible characters are taken out.");
        api.MapPost("/me/achievements", ReportAchievement).RequireSignIn()
            .WithName("ReportAchievement")
            .WithSummary("Report an achievement's progress")
            .WithDescription($"An achievement id of 1 to {MaxAchievementIdLength} characters and its progress from 0 to 100; at most {MaxAchievementsPerPlayer} achievements a player.");
        api.MapGet("/players/{id}/achievements", Achievements).RequireSignIn()
            .WithName("Achievements")
            .WithSummary("A player's achievements")
            .WithDescription("Each achievement of the player with its progress and when it was last reported.");
        api.MapPost("/me/scores", ReportScore).RequireSignIn()
            .WithName("ReportScore")
            .WithSummary("Report a score and get the signed-in player's standing")
            .WithDescription("The board counts the coins of the player's last accepted save record, not the reported number; the answer is the player's row, or null when the player is not on the board.");
        api.MapGet("/leaderboard", Leaderboard).RequireSignIn()
            .WithName("Leaderboard")
            .WithSummary("The coin leaderboard")
            .WithDescription("The top rows (top, 10 by default, clamped to the server's limit) and the signed-in player's own row.");
        // This route and sign-in have no sign-in filter, so their handlers must not call
        // SignedInPlayer.Of, which throws when the filter has not run.
        api.MapGet("/players/{id}/avatar.png", Avatar)
            .WithName("Avatar")
            .WithSummary("A player's avatar picture")
            .WithDescription("A PNG drawn from the player's id; 404 for an unknown player.");
    }

    private static async Task<Results<Ok<SignInReply>, BadRequest<ErrorReply>>> SignIn(SignInRequest? body, IGameStore store, Authenticator auth, ServerClock clock, CancellationToken ct)
    {
        // Null for missing, overlong or malformed text, or a key of another size. 32 bytes make 43
        // base64 characters and one '=', and the padding may be left out: both spellings decode to
        // the same bytes, so they hash to the same account.
        var key = Secrets.DeviceKey(body?.DeviceKey);
        if (body == null || key == null) return TypedResults.BadRequest(new ErrorReply("deviceKey must be 32 bytes in base64"));
        // A missing name, or one with nothing left after cleaning, does not stop a sign-in,
        // whereas Rename refuses it.
        var name = Name(body.DisplayName) ?? "Player";
        // The store gets the key's hash, not the key. The new id is only an offer for a first
        // sign-in, so the token and the reply below must use the id of the account that comes
        // back.
        var account = await store.SignInAsync(Secrets.Hash(key), Secrets.NewPlayerId(), name, clock.UnixMs, ct);
        var (token, expires) = await auth.IssueAsync(account.PlayerId, ct);
        return TypedResults.Ok(new SignInReply(account.PlayerId, token, account.DisplayName, expires));
    }

    private static async Task<Results<Ok<PlayerReply>, UnauthorizedHttpResult>> Me(HttpContext ctx, IGameStore store, CancellationToken ct)
    {
        var account = await store.FindAccountAsync(SignedInPlayer.Of(ctx), ct);
        // A token can still be valid when its account is not found; that too is answered 401.
        return account == null ? TypedResults.Unauthorized() : TypedResults.Ok(new PlayerReply(account.PlayerId, account.DisplayName));
    }

    private static async Task<Results<Ok<PlayerReply>, BadRequest<ErrorReply>>> Rename(HttpContext ctx, RenameRequest? body, IGameStore store, CancellationToken ct)
    {
        var player = SignedInPlayer.Of(ctx);
        // A name too long or with control characters is refused, as it always was; direction and
        // invisible characters are taken out.
        var asked = body?.DisplayName?.Trim() ?? "";
        // The length and control characters are checked on the text as asked, because Name would
        // quietly take such characters out. Trimming comes first, so "Ann" with a line break at
        // its end passes as "Ann", while a line break inside the name is refused.
        if (asked.Length > MaxNameLength || asked.Any(char.IsControl) || Name(asked) is not { } name) return TypedResults.BadRequest(new ErrorReply($"displayName must be 1 to {MaxNameLength} characters without control characters"));
        await store.RenameAsync(player, name, ct);
        return TypedResults.Ok(new PlayerReply(player, name));
    }

    private static async Task<Results<NoContent, BadRequest<ErrorReply>>> ReportAchievement(HttpContext ctx, AchievementReport? body, IGameStore store, ServerClock clock, CancellationToken ct)
    {
        var player = SignedInPlayer.Of(ctx);
        var id = body?.Id ?? "";
        if (body == null || id.Length is 0 or > MaxAchievementIdLength || id.Any(char.IsControl)) return TypedResults.BadRequest(new ErrorReply($"id must be 1 to {MaxAchievementIdLength} characters"));
        // NaN compares false with both bounds and would pass them, hence the IsFinite test; 0 and
        // 100 themselves are accepted.
        if (!double.IsFinite(body.Progress) || body.Progress < 0 || body.Progress > 100) return TypedResults.BadRequest(new ErrorReply("progress must be 0 to 100"));
        // A known id skips the limit: with 200 stored, progress on one of them is still taken, but
        // a new id is refused.
        var known = (await store.AchievementsAsync(player, ct)).Any(a => a.Id == id);
        if (!known && await store.AchievementCountAsync(player, ct) >= MaxAchievementsPerPlayer) return TypedResults.BadRequest(new ErrorReply("too many achievements"));
        await store.ReportAchievementAsync(player, id, body.Progress, clock.UnixMs, ct);
        return TypedResults.NoContent();
    }

    private static async Task<Ok<List<AchievementReply>>> Achievements(string id, IGameStore store, CancellationToken ct)
    {
        // The id is the one in the path, so a signed-in player can read another player's list.
        var list = await store.AchievementsAsync(id, ct);
        return TypedResults.Ok(list.Select(a => new AchievementReply(a.Id, a.Progress, DateTimeOffset.FromUnixTimeMilliseconds(a.UpdatedAt))).ToList());
    }

    /// <summary>
    /// A score report is acknowledged with the player's standing, but the board itself counts the
    /// coins of the player's last accepted save record: a reported number alone proves nothing.
    /// </summary>
    private static async Task<Results<Ok<LeaderboardRow>, ContentHttpResult, BadRequest<ErrorReply>>> ReportScore(HttpContext ctx, ScoreReport? body, RankBoard board, CancellationToken ct)
    {
        // Only the presence of a body matters; its leaderboard name and score are not read.
        if (body == null) return TypedResults.BadRequest(new ErrorReply("no score"));
        var own = await board.StandingAsync(SignedInPlayer.Of(ctx), ct);
        // The framework writes no body at all for a null value; the API answers the JSON null.
        return own == null ? TypedResults.Text("null", "application/json; charset=utf-8") : TypedResults.Ok(Row(own));
    }

    private static async Task<Ok<LeaderboardReply>> Leaderboard(HttpContext ctx, RankBoard board, IOptions<ServerSettings> settings, CancellationToken ct, int top = 10)
    {
        // 0 or a negative number becomes 1, and a number over the limit becomes the limit, which
        // is also how many top rows a RankBoard snapshot loads. The limit must be at least 1, as
        // Math.Clamp throws when its bounds cross.
        top = Math.Clamp(top, 1, settings.Value.Limits.LeaderboardMaxTop);
        var (rows, own) = await board.BoardAsync(SignedInPlayer.Of(ctx), top, ct);
        return TypedResults.Ok(new LeaderboardReply(rows.Select(Row).ToList(), own == null ? null : Row(own)));
    }

    private static async Task<Results<FileContentHttpResult, NotFound>> Avatar(string id, IGameStore store, CancellationToken ct)
    {
        // The length is tested first so that an overlong id costs no query; ids from
        // Secrets.NewPlayerId have 32 characters.
        if (id.Length > 64 || await store.FindAccountAsync(id, ct) == null) return TypedResults.NotFound();
        return TypedResults.Bytes(AvatarPicture.Png(id), "image/png");
    }

    private static LeaderboardRow Row(LeaderboardEntry e) => new(e.Rank, e.PlayerId, e.DisplayName, e.Coins);

    /// <summary>A display name trimmed, 1 to 64 characters, no control characters; null otherwise.</summary>
    /// <summary>The name cleaned as the game cleans it (no control, direction or invisible characters, at most 64); null when nothing is left.</summary>
    private static string? Name(string? text)
    {
        // Trimmed after cleaning, since taking out an invisible character at either end can leave
        // a space exposed there.
        var name = PlayerName.Clean(text).Trim();
        return name.Length == 0 ? null : name;
    }
}
