using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace KnifeCase.Server.Protocol;

/// <summary>What the signed-in /db/ endpoints share: the store, the record check and the refusal of a bad record.</summary>
public sealed class SaveDesk(IGameStore store, SaveFileCheck check, ServerClock clock, ILogger<SaveDesk> log)
{
    public IGameStore Store { get; } = store;
    public ILogger Log { get; } = log;
    public long Now => clock.UnixMs;

    public SaveFileVerdict Check(ReadOnlySpan<byte> utf8) => check.Check(utf8);

    /// <summary>A refused record is answered with its reason; one that parsed badly or broke the catalogue is kept aside.</summary>
    public async Task<ContentHttpResult> RefuseAsync(string player, SaveFileVerdict verdict, long epoch, long sequence, FormFields form, CancellationToken ct)
    {
        Log.LogWarning("Save record of player {Player} refused ({Status}): {Reason}", player, verdict.Status, verdict.Reason);
        if (verdict.Status == StatusCodes.Status422UnprocessableEntity) await Store.QuarantineAsync(player, verdict.Reason, epoch, sequence, form["SaveFile"], Now, ct);
        return DbText.Of(verdict.Reason, verdict.Status);
    }
}
