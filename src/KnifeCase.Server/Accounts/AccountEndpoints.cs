using KnifeCase.Core;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Storage;
using Microsoft.Extensions.Options;

namespace KnifeCase.Server.Accounts;

/// <summary>Our own game-services API: accounts, names, achievements, the coin leaderboard and avatars.</summary>
public static class AccountEndpoints
{
    public const string SignInPolicy = "sign-in";
    public const int MaxNameLength = PlayerName.MaxLength;
    public const int MaxAchievementIdLength = 64;
    public const int MaxAchievementsPerPlayer = 200;

    public static void Map(WebApplication app)
    {
        var api = app.MapGroup("/api");
        api.MapPost("/accounts/sign-in", SignIn).RequireRateLimiting(SignInPolicy);
        api.MapGet("/me", Me);
        api.MapPut("/me/name", Rename);
        api.MapPost("/me/achievements", ReportAchievement);
        api.MapGet("/players/{id}/achievements", Achievements);
        api.MapPost("/me/scores", ReportScore);
        api.MapGet("/leaderboard", Leaderboard);
        api.MapGet("/players/{id}/avatar.png", Avatar);
    }

    private static async Task<IResult> SignIn(SignInRequest? body, IGameStore store, Authenticator auth, ServerClock clock, CancellationToken ct)
    {
        var key = Secrets.DeviceKey(body?.DeviceKey);
        if (key == null) return Results.BadRequest(new { error = "deviceKey must be 32 bytes in base64" });
        var name = Name(body!.DisplayName) ?? "Player";
        var account = await store.SignInAsync(Secrets.Hash(key), Secrets.NewPlayerId(), name, clock.UnixMs, ct);
        var (token, expires) = await auth.IssueAsync(account.PlayerId, ct);
        return Results.Ok(new SignInReply(account.PlayerId, token, account.DisplayName, expires));
    }

    private static async Task<IResult> Me(HttpRequest request, IGameStore store, Authenticator auth, CancellationToken ct)
    {
        if (await auth.PlayerAsync(request, ct) is not { } player) return Results.Unauthorized();
        var account = await store.FindAccountAsync(player, ct);
        return account == null ? Results.Unauthorized() : Results.Ok(new PlayerReply(account.PlayerId, account.DisplayName));
    }

    private static async Task<IResult> Rename(HttpRequest request, RenameRequest? body, IGameStore store, Authenticator auth, CancellationToken ct)
    {
        if (await auth.PlayerAsync(request, ct) is not { } player) return Results.Unauthorized();
        // A name too long or with control characters is refused, as it always was; direction and
        // invisible characters are taken out.
        var asked = body?.DisplayName?.Trim() ?? "";
        if (asked.Length > MaxNameLength || asked.Any(char.IsControl) || Name(asked) is not { } name) return Results.BadRequest(new { error = $"displayName must be 1 to {MaxNameLength} characters without control characters" });
        await store.RenameAsync(player, name, ct);
        return Results.Ok(new PlayerReply(player, name));
    }

    private static async Task<IResult> ReportAchievement(HttpRequest request, AchievementReport? body, IGameStore store, Authenticator auth, ServerClock clock, CancellationToken ct)
    {
        if (await auth.PlayerAsync(request, ct) is not { } player) return Results.Unauthorized();
        var id = body?.Id ?? "";
        if (id.Length is 0 or > MaxAchievementIdLength || id.Any(char.IsControl)) return Results.BadRequest(new { error = $"id must be 1 to {MaxAchievementIdLength} characters" });
        if (!double.IsFinite(body!.Progress) || body.Progress < 0 || body.Progress > 100) return Results.BadRequest(new { error = "progress must be 0 to 100" });
        var known = (await store.AchievementsAsync(player, ct)).Any(a => a.Id == id);
        if (!known && await store.AchievementCountAsync(player, ct) >= MaxAchievementsPerPlayer) return Results.BadRequest(new { error = "too many achievements" });
        await store.ReportAchievementAsync(player, id, body.Progress, clock.UnixMs, ct);
        return Results.NoContent();
    }

    private static async Task<IResult> Achievements(string id, HttpRequest request, IGameStore store, Authenticator auth, CancellationToken ct)
    {
        if (await auth.PlayerAsync(request, ct) is null) return Results.Unauthorized();
        var list = await store.AchievementsAsync(id, ct);
        return Results.Ok(list.Select(a => new AchievementReply(a.Id, a.Progress, DateTimeOffset.FromUnixTimeMilliseconds(a.UpdatedAt))).ToList());
    }

    /// <summary>
    /// A score report is acknowledged with the player's standing, but the board itself counts the
    /// coins of the player's last accepted save record: a reported number alone proves nothing.
    /// </summary>
    private static async Task<IResult> ReportScore(HttpRequest request, ScoreReport? body, RankBoard board, Authenticator auth, CancellationToken ct)
    {
        if (await auth.PlayerAsync(request, ct) is not { } player) return Results.Unauthorized();
        if (body == null) return Results.BadRequest(new { error = "no score" });
        var own = await board.StandingAsync(player, ct);
        // The framework writes no body at all for a null value; the API answers the JSON null.
        return own == null ? Results.Text("null", "application/json; charset=utf-8") : Results.Ok(Row(own));
    }

    private static async Task<IResult> Leaderboard(HttpRequest request, RankBoard board, Authenticator auth, IOptions<ServerSettings> settings, CancellationToken ct, int top = 10)
    {
        if (await auth.PlayerAsync(request, ct) is not { } player) return Results.Unauthorized();
        top = Math.Clamp(top, 1, settings.Value.Limits.LeaderboardMaxTop);
        var (rows, own) = await board.BoardAsync(player, top, ct);
        return Results.Ok(new LeaderboardReply(rows.Select(Row).ToList(), own == null ? null : Row(own)));
    }

    private static async Task<IResult> Avatar(string id, IGameStore store, CancellationToken ct)
    {
        if (id.Length > 64 || await store.FindAccountAsync(id, ct) == null) return Results.NotFound();
        return Results.Bytes(AvatarPicture.Png(id), "image/png");
    }

    private static LeaderboardRow Row(LeaderboardEntry e) => new(e.Rank, e.PlayerId, e.DisplayName, e.Coins);

    /// <summary>A display name trimmed, 1 to 64 characters, no control characters; null otherwise.</summary>
    /// <summary>The name cleaned as the game cleans it (no control, direction or invisible characters, at most 64); null when nothing is left.</summary>
    private static string? Name(string? text)
    {
        var name = PlayerName.Clean(text).Trim();
        return name.Length == 0 ? null : name;
    }
}
