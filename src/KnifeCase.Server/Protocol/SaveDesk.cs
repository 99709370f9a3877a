using KnifeCase.Server.Accounts;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;

namespace KnifeCase.Server.Protocol;

/// <summary>What the signed-in /db/ endpoints share: the sign-in rules, the record check and the refusal of a bad record.</summary>
public sealed class SaveDesk(IGameStore store, Authenticator auth, SaveFileCheck check, FormLimits formOptions, ServerClock clock, ILogger<SaveDesk> log)
{
    public IGameStore Store { get; } = store;
    public ILogger Log { get; } = log;
    public long Now => clock.UnixMs;

    public SaveFileVerdict Check(ReadOnlySpan<byte> utf8) => check.Check(utf8);

    /// <summary>
    /// The form of a request whose bearer token belongs to the form's "Id": 401 without a valid
    /// token, 400 for an empty "Id", 403 when the token is another player's.
    /// </summary>
    public async Task<(string? Player, FormFields? Form, IResult? Refusal)> SignedInAsync(HttpContext ctx)
    {
        var player = await auth.PlayerAsync(ctx.Request, ctx.RequestAborted);
        if (player == null)
        {
            ctx.Response.Headers.WWWAuthenticate = "Bearer";
            return (null, null, Results.Text("sign in first", "text/plain; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized));
        }
        var form = await FormFields.ReadAsync(ctx.Request, formOptions, ctx.RequestAborted);
        var id = form["Id"];
        if (id.Length == 0) return (null, null, Results.Text("the form has no Id", "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest));
        if (!string.Equals(id, player, StringComparison.Ordinal)) return (null, null, Results.Text("this token belongs to another player", "text/plain; charset=utf-8", statusCode: StatusCodes.Status403Forbidden));
        return (player, form, null);
    }

    /// <summary>A refused record is answered with its reason; one that parsed badly or broke the catalogue is kept aside.</summary>
    public async Task<IResult> RefuseAsync(string player, SaveFileVerdict verdict, long epoch, long sequence, FormFields form, CancellationToken ct)
    {
        Log.LogWarning("Save record of player {Player} refused ({Status}): {Reason}", player, verdict.Status, verdict.Reason);
        if (verdict.Status == StatusCodes.Status422UnprocessableEntity) await Store.QuarantineAsync(player, verdict.Reason, epoch, sequence, form["SaveFile"], Now, ct);
        return Results.Text(verdict.Reason, "text/plain; charset=utf-8", statusCode: verdict.Status);
    }
}
