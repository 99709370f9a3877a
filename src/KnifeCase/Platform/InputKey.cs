/*
 * Names five keys as plain values and holds no logic.
 */
namespace KnifeCase.Platform;

public enum InputKey
{
    Backspace,
    Enter,
    Left,
    Right,
    Escape,
}
