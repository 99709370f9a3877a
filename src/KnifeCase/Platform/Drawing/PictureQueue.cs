using KnifeCase.Platform.Assets;

namespace KnifeCase.Platform.Drawing;

/// <summary>
/// Pictures the game will draw soon, named ahead of the frame that first shows them so the host
/// can decode them while nothing moves (a case's strip pictures as its view opens, before the roll).
/// </summary>
public sealed class PictureQueue
{
    private readonly Queue<Sprite> wanted = new();
    private readonly HashSet<Sprite> queued = new();

    public int Count => wanted.Count;

    /// <summary>Asks for a picture the host has not made a texture of yet; others are ignored.</summary>
    public void Want(Sprite? picture)
    {
        if (picture is { Texture: null } && queued.Add(picture)) wanted.Enqueue(picture);
    }

    /// <summary>The next picture asked for that still has no texture.</summary>
    public bool TryTake(out Sprite picture)
    {
        while (wanted.TryDequeue(out picture!))
        {
            queued.Remove(picture);
            if (picture.Texture == null) return true;
        }
        return false;
    }
}
