using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Drawing;

namespace KnifeCase.Desktop.Rendering;

/// <summary>
/// Makes sprites' textures on the frame thread: pictures asked for ahead are decoded on the pool and
/// only uploaded here, a few a frame; a picture drawn before its pool decode is done is decoded
/// where it is drawn, as it always was, and the pool's copy is dropped.
/// </summary>
internal sealed class PictureLoader
{
    /// <summary>Pixels uploaded ahead a frame: one large drop picture, or a handful of strip pictures.</summary>
    public const int UploadBudget = 1 << 20;

    private readonly Func<Sprite, Task<DecodedPicture>> decodeAhead;
    private readonly Func<Sprite, DecodedPicture> decodeNow;
    private readonly Func<DecodedPicture, object> upload;
    private readonly object placeholder;
    private readonly Action<string> log;
    private readonly Dictionary<Sprite, Task<DecodedPicture>> pending = new();
    private readonly Queue<Sprite> order = new();

    public PictureLoader(Func<Sprite, Task<DecodedPicture>> decodeAhead, Func<Sprite, DecodedPicture> decodeNow, Func<DecodedPicture, object> upload, object placeholder, Action<string> log)
    {
        this.decodeAhead = decodeAhead;
        this.decodeNow = decodeNow;
        this.upload = upload;
        this.placeholder = placeholder;
        this.log = log;
    }

    /// <summary>When set, every picture handed to the pool is added to it (a timing run's log records them).</summary>
    public List<Sprite>? Asked { get; set; }

    /// <summary>Pictures handed to the pool and not yet uploaded.</summary>
    public int Pending => pending.Count;

    /// <summary>The sprite's texture, made now if it has none: it is about to be drawn.</summary>
    public object Get(Sprite sprite)
    {
        if (sprite.Texture is { } ready) return ready;
        // A finished pool decode is taken; an unfinished one is not waited for.
        var texture = pending.Remove(sprite, out var ahead) && ahead.IsCompleted
            ? Make(sprite, () => ahead.GetAwaiter().GetResult())
            : Make(sprite, () => decodeNow(sprite));
        sprite.Texture = texture;
        return texture;
    }

    /// <summary>
    /// Hands newly asked-for pictures to the pool and uploads those it has finished, in the order
    /// asked, until <paramref name="uploadBytes"/> is reached (at least one picture).
    /// </summary>
    public void Prepare(PictureQueue queue, int uploadBytes)
    {
        while (queue.TryTake(out var wanted))
        {
            if (pending.ContainsKey(wanted)) continue;
            pending.Add(wanted, decodeAhead(wanted));
            order.Enqueue(wanted);
            Asked?.Add(wanted);
        }
        var uploaded = 0;
        while ((uploaded == 0 || uploaded < uploadBytes) && order.TryPeek(out var next))
        {
            if (!pending.TryGetValue(next, out var ahead))
            {
                // Drawn, and so made, before its turn came.
                order.Dequeue();
                continue;
            }
            if (!ahead.IsCompleted) return;
            order.Dequeue();
            pending.Remove(next);
            if (next.Texture != null) continue;
            next.Texture = Make(next, () => ahead.GetAwaiter().GetResult());
            uploaded += ahead.IsCompletedSuccessfully ? ahead.Result.Pixels.Length : 1;
        }
    }

    private object Make(Sprite sprite, Func<DecodedPicture> decoded)
    {
        try
        {
            return upload(decoded());
        }
        catch (AssetLoadException e)
        {
            // Said once: the placeholder stays on the sprite, so the file is not tried again.
            log($"picture {e.Message}; drawn as a placeholder");
            return placeholder;
        }
    }
}
