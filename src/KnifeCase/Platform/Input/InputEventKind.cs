/*
 * Selects the InputRouter handler that receives a queued event.
 */
namespace KnifeCase.Platform.Input;

internal enum InputEventKind
{
    Down,
    Move,
    Up,
    Wheel,
    Text,
    Key,
}
