/*
 * Plays the game client in tests. SignInAsync trades a device key for an id and token, and the
 * instance then sends them with each call. The form calls all go through PostAsync, which adds the
 * headers and reads the answer into a Reply; ApiAsync does the same for JSON but returns the raw
 * response.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Protocol;

namespace KnifeCase.Server.Tests.Support;

/// <summary>A signed-in client speaking the game's form protocol, with the sync headers where a test wants them.</summary>
public sealed class Player(HttpClient http, string id, string token, byte[] deviceKey)
{
    public string Id { get; } = id;
    public string Token { get; } = token;
    public byte[] DeviceKey { get; } = deviceKey;
    public HttpClient Http { get; } = http;

    public static async Task<Player> SignInAsync(HttpClient http, string name = "Ann", byte[]? deviceKey = null)
    {
        // Without a key a random one is made, which stands for a new device; passing an earlier
        // player's key signs in again as that device.
        var key = deviceKey ?? RandomNumberGenerator.GetBytes(32);
        var reply = await http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(Convert.ToBase64String(key), name));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = (await reply.Content.ReadFromJsonAsync<SignInReply>())!;
        return new Player(http, body.PlayerId, body.Token, key);
    }

    public Task<Reply> RegisterAsync(string record) => PostAsync("/db/regcase3.php", [("Id", Id), ("SaveFile", record)]);

    public Task<Reply> FetchAsync() => PostAsync("/db/lognew3.php", [("Id", Id), ("SaveFile", "")]);

    /// <summary>
    /// A null epoch or sequence leaves that header out of the request.
    /// </summary>
    public Task<Reply> UploadAsync(string record, long? epoch, long? sequence, string coins = "0") =>
        PostAsync("/db/getdata5.php", [("Id", Id), ("SaveFile", record), ("LastSeen", ""), ("Coins", coins)], epoch, sequence);

    public async Task<Reply> PostAsync(string path, (string, string)[] fields, long? epoch = null, long? sequence = null, string? bearer = "")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))),
        };
        // The bearer has three cases: the default empty text means this player's own token, null
        // sends no Authorization header, and other text is sent as given.
        var t = bearer == "" ? Token : bearer;
        if (t != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", t);
        if (epoch is { } e) request.Headers.Add(SyncHeaders.Epoch, e.ToString(CultureInfo.InvariantCulture));
        if (sequence is { } s) request.Headers.Add(SyncHeaders.Sequence, s.ToString(CultureInfo.InvariantCulture));
        using var reply = await Http.SendAsync(request);
        // The body must be read here, before the response is disposed on return.
        return await Reply.ReadAsync(reply);
    }

    /// <summary>A JSON call of the account API with this player's token.</summary>
    public async Task<HttpResponseMessage> ApiAsync(HttpMethod method, string path, object? body = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = body == null ? null : JsonContent.Create(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        // The response is handed over undisposed, so the caller owns it.
        return await Http.SendAsync(request);
    }
}
