/*
 * Compares the mouse state at each Poll with the one kept from the last, sending at most one
 * button or move event before any wheel change.
 */
using Microsoft.Xna.Framework.Input;

namespace KnifeCase.Desktop.Input;

/// <summary>Turns changes of the mouse state between frames into pointer events.</summary>
internal sealed class MousePoller(PointerInput pointer)
{
    private MouseState last = Mouse.GetState();

    public void Poll()
    {
        var now = Mouse.GetState();
        var p = now.Position;
        var down = now.LeftButton == ButtonState.Pressed;
        var wasDown = last.LeftButton == ButtonState.Pressed;
        if (down && !wasDown) pointer.Press(p);
        else if (down && p != last.Position) pointer.Move(p);
        else if (!down && wasDown) pointer.Release(p);
        // ScrollWheelValue is a running total: going from 120 to 240 scrolls by 120.
        var wheel = now.ScrollWheelValue - last.ScrollWheelValue;
        if (wheel != 0) pointer.Scroll(p, wheel);
        last = now;
    }
}
