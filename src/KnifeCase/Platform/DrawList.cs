/*
 * Collects draw commands in an array that doubles when full and survives Clear, so refilling it
 * allocates only when it outgrows its capacity.
 */
namespace KnifeCase.Platform;

public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[512];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        return ref c;
    }
}
