using System.Threading.Channels;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Storage;
using Microsoft.AspNetCore.SignalR;

namespace KnifeCase.Server.Live;

/// <summary>
/// The rare-drop feed: of a ranked player's stored upload, every received knife that is Legendary
/// ("pink"), Arcane ("red") or StatTrack becomes a feed line, kept in the store (so every instance
/// answers the same recent lines) and sent to every client. The upload only hands the knives over
/// a bounded channel; the store and the clients are reached from here, never on the upload's path.
/// </summary>
public sealed class LiveFeed(IServiceProvider services, IHubContext<LiveHub> hub, ServerClock clock, ILogger<LiveFeed> log) : BackgroundService, IUploadWatcher
{
    /// <summary>Uploads waiting to be announced; past this the oldest wait goes, the upload never waits.</summary>
    public const int Waiting = 1000;

    private readonly Channel<AcceptedUpload> uploads = Channel.CreateBounded<AcceptedUpload>(
        new BoundedChannelOptions(Waiting) { FullMode = BoundedChannelFullMode.DropOldest, SingleReader = true });

    public static bool Announced(ReceivedKnife k) => k.StatTrack || k.Grade is "pink" or "red";

    public void Accepted(AcceptedUpload upload)
    {
        if (!upload.Ranked || !upload.Received.Any(Announced)) return;
        uploads.Writer.TryWrite(upload);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (services.GetService<IGameStore>() is not IChatStore store) return;
        await foreach (var upload in uploads.Reader.ReadAllAsync(stoppingToken))
        {
            try
            {
                await AnnounceAsync(store, upload, stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogWarning("Feed lines of an upload by {Player} not announced: {Cause}", RequestLog.Hashed(upload.PlayerId), e.GetType().Name + ": " + StartFailure.Flat(e));
            }
        }
    }

    private async Task AnnounceAsync(IChatStore store, AcceptedUpload upload, CancellationToken ct)
    {
        foreach (var knife in upload.Received.Where(Announced))
        {
            var line = new StoredFeedLine(0, upload.PlayerId, upload.DisplayName, knife.KnifeId, knife.Grade, knife.Name, knife.StatTrack, clock.UnixMs);
            var id = await store.AddFeedLineAsync(line, LiveHub.FeedCount, ct);
            await hub.Clients.All.SendAsync("Feed", Wire(line with { Id = id }), ct);
        }
    }

    public static FeedLine Wire(StoredFeedLine l) => new(l.Id, l.PlayerId, l.Name, l.KnifeId, l.Grade, l.KnifeName, l.StatTrack, l.At);
}
