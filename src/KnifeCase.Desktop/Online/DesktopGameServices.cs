/*
 * Trades a device key for a session token, then uses that token to send the player's name,
 * progress and scores and to read achievements and leaderboards. A successful Authenticate has to
 * come first: until a token is stored, Send and Read give up before any request goes out. They put
 * the bearer header on each request and turn refusals and network trouble into false or null plus
 * a log line. Pictures take a separate path: fetched by player id, checked, written to disk and
 * handed on as a sprite naming that file.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// "KnifeCase Online": the game-services client over the game server's account API. The device key
/// creates or opens the account; the session token lives in memory only and is never logged.
/// </summary>
internal sealed class DesktopGameServices(HttpClient client, string server, DeviceKeyFile key, string defaultName, string pictureFolder, Action<string> log) : IGameServices
{
    /// <summary>
    /// Null until a sign-in succeeds; after that only another successful sign-in replaces it, and a
    /// refused or failed request leaves it in place. Volatile because pool threads write it while
    /// other threads read it.
    /// </summary>
    private volatile string? token;
    private volatile Sprite? image;
    /// <summary>
    /// Set at the first successful sign-in and not reset, so signing in again does not fetch the
    /// player's own picture again, even when the first fetch gave null.
    /// </summary>
    private bool pictureAsked;

    public bool IsAuthenticated => token != null;
    public string UserName { get; private set; } = "";
    public string PlayerId { get; private set; } = "";
    public Sprite? Image => image;
    public SignInFailure LastSignInFailure { get; private set; }

    public IReadOnlyList<(string Name, string Value)> Credentials =>
        token is { } t ? [("Authorization", "Bearer " + t)] : [];

    /// <summary>Nothing to set up: the client holds no state until the first sign-in.</summary>
    public void Activate()
    {
    }

    // The sign-in up to its first wait would run on the caller's thread, the frame thread: the key
    // file, the JSON and the HTTP stack's first use, some milliseconds in the frame of the click.
    // All of it goes to the pool, as the game's other sends do.
    public Task<bool> Authenticate() => Task.Run(async () =>
    {
        var (signedIn, failure) = await SignIn().ConfigureAwait(false);
        // Stored before the task completes, so a caller that has awaited a false result reads the
        // reason for that same attempt; a success puts None here.
        LastSignInFailure = failure;
        return signedIn;
    });

    /// <summary>The reason a refusing status gives the player: come back later, the server's own fault, or no.</summary>
    internal static SignInFailure Refusal(int status) => status switch
    {
        429 or 503 => SignInFailure.Busy,
        >= 500 => SignInFailure.ServerFault,
        _ => SignInFailure.Refused,
    };

    private async Task<(bool, SignInFailure)> SignIn()
    {
        // Checked before the key is loaded, so a refused address neither creates a key file nor
        // gets sent the key.
        if (ServerAddress.Fault(server) is { } fault)
        {
            log("KnifeCase Online: " + fault);
            return (false, SignInFailure.Unreachable);
        }
        try
        {
            var deviceKey = Convert.ToBase64String(key.LoadOrCreate());
            using var response = await client.PostAsJsonAsync(Url("/api/accounts/sign-in"), new SignInRequest(deviceKey, Core.PlayerName.Clean(defaultName)), AccountJson.Default.SignInRequest).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                log($"KnifeCase Online: sign-in refused: {(int)response.StatusCode} {response.ReasonPhrase}");
                // The order of Refusal's arms matters: 503 gives Busy because it is matched ahead
                // of the >= 500 arm, while 500 gives ServerFault and 403 gives Refused.
                return (false, Refusal((int)response.StatusCode));
            }
            var reply = await response.Content.ReadFromJsonAsync(AccountJson.Default.SignInReply).ConfigureAwait(false);
            // A null reply fails this pattern too, as does a null or empty id or token, so nothing
            // below runs on half an answer.
            if (reply is not { PlayerId.Length: > 0, Token.Length: > 0 })
            {
                log("KnifeCase Online: the sign-in reply has no player or token");
                return (false, SignInFailure.ServerFault);
            }
            UserName = Core.PlayerName.Clean(reply.DisplayName);
            PlayerId = reply.PlayerId;
            // Written after the name and id: IsAuthenticated turns true here, and a thread that
            // sees the token must also see whose it is.
            token = reply.Token;
            if (!pictureAsked)
            {
                pictureAsked = true;
                // Not awaited, so sign-in does not wait for the download; Image stays null until
                // it ends.
                _ = LoadOwnPicture(reply.PlayerId);
            }
            return (true, SignInFailure.None);
        }
        catch (DeviceKeyException e)
        {
            log("KnifeCase Online: " + e.Message);
            // The server never heard of it: the card must not say the server refused.
            return (false, SignInFailure.DeviceKey);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // No cancellation token is passed to the calls above, so a cancelled task here means
            // the client's timeout ran out.
            log("KnifeCase Online: sign-in failed: " + e.Message);
            return (false, SignInFailure.Unreachable);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            log("KnifeCase Online: sign-in failed: " + e.Message);
            return (false, SignInFailure.ServerFault);
        }
    }

    /// <summary>The server's picture for the player, kept as a file the renderer loads like any sprite.</summary>
    private async Task LoadOwnPicture(string playerId) => image = await Picture(playerId, "avatar.png", "Avatar").ConfigureAwait(false);

    /// <summary>
    /// The same id gives the same file, "players" plus the first 32 hex digits of the hash, so
    /// loading a picture again overwrites the earlier copy.
    /// </summary>
    public Task<Sprite?> LoadPicture(string playerId) =>
        // Another player's id names the file only through its hash: the server's text never becomes a path.
        Picture(playerId, Path.Combine("players", Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(playerId)))[..32] + ".png"), "Player");

    private async Task<Sprite?> Picture(string playerId, string fileName, string spriteName)
    {
        try
        {
            // Escaping keeps the id within one path segment: "a/b" is sent as "a%2Fb".
            var png = await client.GetByteArrayAsync(Url("/api/players/" + Uri.EscapeDataString(playerId) + "/avatar.png")).ConfigureAwait(false);
            // Measured from the bytes in memory, so an answer that is not a PNG is dropped before
            // it can replace a file already there.
            var size = PngHeader.Size(png);
            if (size == null)
            {
                log("KnifeCase Online: the avatar is not a PNG picture");
                return null;
            }
            var file = Path.Combine(pictureFolder, fileName);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Finished before the sprite is made, because the sprite carries the file's path and
            // not its bytes.
            await File.WriteAllBytesAsync(file, png).ConfigureAwait(false);
            return new Sprite(spriteName, Path.GetFileNameWithoutExtension(file), file, size.Value.Width, size.Value.Height);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            log("KnifeCase Online: no avatar: " + e.Message);
            return null;
        }
    }

    public async Task<bool> Rename(string displayName)
    {
        // Cleaned before sending, so the name the server accepts and the one kept in UserName are
        // the same text.
        displayName = Core.PlayerName.Clean(displayName);
        var taken = await Send(HttpMethod.Put, "/api/me/name", JsonContent.Create(new RenameRequest(displayName), AccountJson.Default.RenameRequest)).ConfigureAwait(false);
        if (taken) UserName = displayName;
        return taken;
    }

    public Task<bool> ReportProgress(string achievementId, double progress) =>
        Send(HttpMethod.Post, "/api/me/achievements", JsonContent.Create(new AchievementReport(achievementId, progress), AccountJson.Default.AchievementReport));

    public Task<bool> ReportScore(long score, string leaderboardId) =>
        Send(HttpMethod.Post, "/api/me/scores", JsonContent.Create(new ScoreReport(leaderboardId, score), AccountJson.Default.ScoreReport));

    public async Task<IReadOnlyList<AchievementState>?> LoadAchievements()
    {
        if (PlayerId.Length == 0) return null;
        var list = await Read("/api/players/" + Uri.EscapeDataString(PlayerId) + "/achievements", AccountJson.Default.ListAchievementReply).ConfigureAwait(false);
        // Null means the read failed; a player with no achievements gives an empty list.
        return list?.Select(a => new AchievementState(a.Id, a.Progress, a.UpdatedAt)).ToList();
    }

    public async Task<LeaderboardPage?> LoadLeaderboard(string leaderboardId, int top)
    {
        // An id of "a b" with a top of 10 ends as "?id=a%20b&top=10"; the invariant culture keeps
        // the number's form independent of the machine's language.
        var page = await Read("/api/leaderboard?id=" + Uri.EscapeDataString(leaderboardId) + "&top=" + top.ToString(CultureInfo.InvariantCulture), AccountJson.Default.LeaderboardReply).ConfigureAwait(false);
        if (page == null) return null;
        return new LeaderboardPage(page.Top.Select(Row).ToList(), page.Own is { } own ? Row(own) : null);
    }

    private static LeaderboardRow Row(LeaderboardReplyRow r) => new(r.Rank, r.PlayerId, r.DisplayName, r.Coins);

    /// <summary>A signed request whose answer is only success or failure; a failure is logged by its status.</summary>
    private async Task<bool> Send(HttpMethod method, string path, HttpContent body)
    {
        // Copied once, so a sign-in finishing meanwhile cannot change the token between this check
        // and the header.
        if (token is not { } t) return false;
        try
        {
            // Disposing the request disposes its body too, so each call needs newly made content.
            using var request = new HttpRequestMessage(method, Url(path)) { Content = body };
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", t);
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) log($"KnifeCase Online: {path} refused: {(int)response.StatusCode} {response.ReasonPhrase}");
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            log($"KnifeCase Online: {path} failed: {e.Message}");
            return false;
        }
    }

    private async Task<T?> Read<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        if (token is not { } t) return null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Url(path));
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", t);
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // The query is cut off for the log: "/api/leaderboard?id=x&top=10" appears as
                // "/api/leaderboard".
                log($"KnifeCase Online: {path.Split('?')[0]} refused: {(int)response.StatusCode} {response.ReasonPhrase}");
                return null;
            }
            return await response.Content.ReadFromJsonAsync(type).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or NotSupportedException)
        {
            log($"KnifeCase Online: {path.Split('?')[0]} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Paths must begin with a slash; trimming the server's own avoids a double one when the
    /// address ends in "/".
    /// </summary>
    private string Url(string path) => server.TrimEnd('/') + path;
}
