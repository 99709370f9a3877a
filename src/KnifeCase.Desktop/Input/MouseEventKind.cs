/*
 * Tells MouseInput which PointerInput call a queued mouse event becomes.
 */
namespace KnifeCase.Desktop.Input;

internal enum MouseEventKind
{
    Down,
    Move,
    Up,
    Wheel,
}
