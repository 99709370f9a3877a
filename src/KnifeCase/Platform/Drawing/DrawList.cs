/*
 * Holds draw commands in a reused array, of which only the first Count are live. Clear and Retain
 * just lower Count, and Add resets a slot before handing it out.
 */
namespace KnifeCase.Platform.Drawing;

public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[512];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Keeps the commands <paramref name="keep"/> marks, in their order, and drops the others.</summary>
    public void Retain(ReadOnlySpan<bool> keep)
    {
        // The write index never passes the read index, so packing in place is sound: keep marks of
        // true, false, true move item 2 to slot 1 and leave Count at 2.
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (!keep[i]) continue;
            if (kept != i) items[kept] = items[i];
            kept++;
        }
        Count = kept;
    }

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        // Fill the slot before the next Add, since growing moves the items to a new array and
        // leaves this reference on the old one.
        ref var c = ref items[Count++];
        c = default;
        return ref c;
    }
}
