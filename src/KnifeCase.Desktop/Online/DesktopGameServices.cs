using System.Net.Http.Json;
using KnifeCase.Desktop.Rendering;
using KnifeCase.Platform;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// "KnifeCase Online": the game-services client over the game server's account API. The device key
/// creates or opens the account; the session token lives in memory only and is never logged.
/// </summary>
internal sealed class DesktopGameServices(HttpClient client, string server, DeviceKeyFile key, string defaultName, string pictureFolder, Action<string> log) : IGameServices
{
    private volatile string? token;
    private volatile Sprite? image;
    private bool pictureAsked;

    public bool IsAuthenticated => token != null;
    public string UserName { get; private set; } = "";
    public string PlayerId { get; private set; } = "";
    public Sprite? Image => image;

    public IReadOnlyList<(string Name, string Value)> Credentials =>
        token is { } t ? [("Authorization", "Bearer " + t)] : [];

    /// <summary>Nothing to set up: the client holds no state until the first sign-in.</summary>
    public void Activate()
    {
    }

    public async Task<bool> Authenticate()
    {
        if (ServerAddress.Fault(server) is { } fault)
        {
            log("KnifeCase Online: " + fault);
            return false;
        }
        try
        {
            var deviceKey = Convert.ToBase64String(key.LoadOrCreate());
            using var response = await client.PostAsJsonAsync(Url("/api/accounts/sign-in"), new SignInRequest(deviceKey, defaultName), AccountJson.Default.SignInRequest).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                log($"KnifeCase Online: sign-in refused: {(int)response.StatusCode} {response.ReasonPhrase}");
                return false;
            }
            var reply = await response.Content.ReadFromJsonAsync(AccountJson.Default.SignInReply).ConfigureAwait(false);
            if (reply is not { PlayerId.Length: > 0, Token.Length: > 0 })
            {
                log("KnifeCase Online: the sign-in reply has no player or token");
                return false;
            }
            UserName = reply.DisplayName;
            PlayerId = reply.PlayerId;
            token = reply.Token;
            if (!pictureAsked)
            {
                pictureAsked = true;
                _ = LoadPicture(reply.PlayerId);
            }
            return true;
        }
        catch (DeviceKeyException e)
        {
            log("KnifeCase Online: " + e.Message);
            return false;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or NotSupportedException)
        {
            log("KnifeCase Online: sign-in failed: " + e.Message);
            return false;
        }
    }

    /// <summary>The server's picture for the player, kept as a file the renderer loads like any sprite.</summary>
    private async Task LoadPicture(string playerId)
    {
        try
        {
            var png = await client.GetByteArrayAsync(Url("/api/players/" + Uri.EscapeDataString(playerId) + "/avatar.png")).ConfigureAwait(false);
            var size = PngHeader.Size(png);
            if (size == null)
            {
                log("KnifeCase Online: the avatar is not a PNG picture");
                return;
            }
            Directory.CreateDirectory(pictureFolder);
            var file = Path.Combine(pictureFolder, "avatar.png");
            await File.WriteAllBytesAsync(file, png).ConfigureAwait(false);
            image = new Sprite("Avatar", "avatar", file, size.Value.Width, size.Value.Height);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            log("KnifeCase Online: no avatar: " + e.Message);
        }
    }

    private string Url(string path) => server.TrimEnd('/') + path;
}
