/*
 * Starts the server on a Unix socket in a temporary folder, signs in over HTTP, then joins and
 * writes to a chat channel through the hub, once for each transport. Everything reaches the socket
 * through the local Handler function, whose connect callback replaces the usual TCP connection.
 * The token from the sign-in must be at hand before the hub connection is built.
 */
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Live;
using KnifeCase.Server.Tests.Support;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace KnifeCase.Server.Tests.Live;

/// <summary>The game's embedded server listens on a Unix socket only: the hub answers there too, over WebSockets and long polling.</summary>
public sealed class UnixSocketTests
{
    [SkippableTheory]
    [InlineData(HttpTransportType.WebSockets)]
    [InlineData(HttpTransportType.LongPolling)]
    public async Task The_hub_answers_on_the_embedded_servers_kind_of_socket(HttpTransportType transport)
    {
        Skip.If(OperatingSystem.IsWindows(), "the embedded server uses a named pipe on Windows");
        using var folder = new TempFolder("unix");
        // The system limits a socket path to roughly a hundred bytes, so the folder and this name
        // have to stay short.
        var socket = Path.Combine(folder.Path, "s.sock");
        await using var server = await GameServer.StartAsync(["--urls", "http://unix:" + socket, "--Server:DataFolder", folder.Path, "--Logging:LogLevel:Default", "Warning"]);
        // Makes a new handler for each user. The callback ignores the requested host and port and
        // always opens the socket file; ownsSocket closes the socket along with its stream.
        SocketsHttpHandler Handler() => new()
        {
            ConnectCallback = async (_, ct) =>
            {
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await s.ConnectAsync(new UnixDomainSocketEndPoint(socket), ct);
                return new NetworkStream(s, ownsSocket: true);
            },
        };
        // The host is there only because a request needs an absolute address; no connection to
        // localhost is made.
        using var http = new HttpClient(Handler()) { BaseAddress = new Uri("http://localhost") };
        var signIn = await http.PostAsJsonAsync("/api/accounts/sign-in", new SignInRequest(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), "Ann"));
        var token = (await signIn.Content.ReadFromJsonAsync<SignInReply>())!.Token;

        await using var connection = new HubConnectionBuilder().WithUrl(new Uri("http://localhost" + LiveHub.Path), transport, o =>
        {
            o.AccessTokenProvider = () => Task.FromResult<string?>(token);
            o.HttpMessageHandlerFactory = _ => Handler();
            // A custom factory takes over the setup of the WebSocket, so the token and the handler
            // given above do not apply to it by themselves. It has to add the bearer header and
            // pass its own invoker, or the connection would be refused or go out over TCP.
            o.WebSocketFactory = async (context, ct) =>
            {
                var ws = new ClientWebSocket();
                ws.Options.SetRequestHeader("Authorization", "Bearer " + token);
                await ws.ConnectAsync(new UriBuilder(context.Uri) { Scheme = "ws" }.Uri, new HttpMessageInvoker(Handler()), ct);
                return ws;
            };
        }).Build();
        await connection.StartAsync();

        // The method names are plain strings matched at run time, so renaming one in the hub
        // breaks this test without a compile error.
        var history = await connection.InvokeAsync<ChatHistory>("Join", "everyone");
        var outcome = await connection.InvokeAsync<SendOutcome>("Send", "everyone", "over the socket");

        Assert.Equal("ok", history.Standing);
        Assert.Equal(("sent", "over the socket"), (outcome.Result, outcome.Message!.Text));
    }
}
