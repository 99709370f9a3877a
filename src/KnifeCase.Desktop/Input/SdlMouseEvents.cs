using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Input;

/// <summary>
/// Every left-button press, release and drag and every wheel turn, as SDL reports them. Polling the
/// mouse once a frame misses a press and release that both fall between two frames (a quick tap).
/// </summary>
internal sealed class SdlMouseEvents : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const byte LeftButton = 1;
    private const uint LeftButtonMask = 1;
    private const uint WheelFlipped = 1;
    private const int UnitsPerNotch = 120;

    private readonly ConcurrentQueue<MouseEvent> events = new();
    private readonly EventFilter watch;
    private readonly DelEventWatch remove;
    private Point last;

    private SdlMouseEvents(AddEventWatch add, DelEventWatch remove)
    {
        this.remove = remove;
        // Kept in a field: SDL holds only the pointer, so the delegate must outlive the watch.
        watch = OnEvent;
        add(watch, IntPtr.Zero);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DelEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>Watches SDL's events, or returns null when SDL's event watch is not at hand.</summary>
    public static SdlMouseEvents? TryWatch()
    {
        var add = SdlLibrary.Function<AddEventWatch>("SDL_AddEventWatch");
        var remove = SdlLibrary.Function<DelEventWatch>("SDL_DelEventWatch");
        return add != null && remove != null ? new SdlMouseEvents(add, remove) : null;
    }

    public bool TryTake(out MouseEvent e) => events.TryDequeue(out e);

    public void Dispose() => remove(watch, IntPtr.Zero);

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e);
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp when Marshal.ReadByte(e, 16) == LeftButton:
                last = new Point(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                events.Enqueue(new MouseEvent(type == MouseButtonDown ? MouseEventKind.Down : MouseEventKind.Up, last));
                break;
            case MouseMotion:
                last = new Point(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                if (((uint)Marshal.ReadInt32(e, 16) & LeftButtonMask) != 0) events.Enqueue(new MouseEvent(MouseEventKind.Move, last));
                break;
            case MouseWheel:
                var notches = Marshal.ReadInt32(e, 20);
                if ((uint)Marshal.ReadInt32(e, 24) == WheelFlipped) notches = -notches;
                if (notches != 0) events.Enqueue(new MouseEvent(MouseEventKind.Wheel, last, notches * UnitsPerNotch));
                break;
        }
        return 1;
    }
}
