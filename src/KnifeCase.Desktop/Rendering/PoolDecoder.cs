using KnifeCase.Platform.Assets;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Decodes pictures on a pool thread, one after another in the order asked: a case's pictures come
/// ready in the order its view wants them, and decoding never takes more than one core from the frame.
/// </summary>
internal sealed class PoolDecoder
{
    private readonly Func<Sprite, DecodedPicture> decode;
    private Task tail = Task.CompletedTask;

    public PoolDecoder(Func<Sprite, DecodedPicture>? decode = null) => this.decode = decode ?? PictureDecoder.Decode;

    /// <summary>Starts the decode after those already asked for; a fault stays in the returned task.</summary>
    public Task<DecodedPicture> Start(Sprite picture)
    {
        var next = tail.ContinueWith(_ => decode(picture), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
        tail = next;
        return next;
    }
}
