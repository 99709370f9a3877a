namespace KnifeCase.Desktop.Input;

/// <summary>The mouse for the pointer path: SDL's own events where they can be watched, else a poll per frame.</summary>
internal sealed class MouseInput : IDisposable
{
    private readonly PointerInput pointer;
    private readonly SdlMouseEvents? events;
    private readonly MousePoller? poller;

    public MouseInput(PointerInput pointer)
    {
        this.pointer = pointer;
        events = SdlMouseEvents.TryWatch();
        if (events == null) poller = new MousePoller(pointer);
    }

    /// <summary>Hands what the mouse did since the last frame to the scene, in order.</summary>
    public void Deliver()
    {
        poller?.Poll();
        if (events == null) return;
        while (events.TryTake(out var e))
        {
            switch (e.Kind)
            {
                case MouseEventKind.Down: pointer.Press(e.Pixel); break;
                case MouseEventKind.Move: pointer.Move(e.Pixel); break;
                case MouseEventKind.Up: pointer.Release(e.Pixel); break;
                case MouseEventKind.Wheel: pointer.Scroll(e.Pixel, e.Wheel); break;
            }
        }
    }

    public void Dispose() => events?.Dispose();
}
