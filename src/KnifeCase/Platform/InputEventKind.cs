/*
 * Tells pointer, wheel, text and key inputs apart in an InputEvent.
 */
namespace KnifeCase.Platform;

internal enum InputEventKind
{
    Down,
    Move,
    Up,
    Wheel,
    Text,
    Key,
}
