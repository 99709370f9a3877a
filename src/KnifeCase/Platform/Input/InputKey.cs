namespace KnifeCase.Platform.Input;

public enum InputKey
{
    Backspace,
    Enter,
    Left,
    Right,
    Escape,
    /// <summary>Ctrl+C: the focused field's text goes to <see cref="InputRouter.Clipboard"/>.</summary>
    Copy,
    /// <summary>Outside a field: the open, skip or confirm button on screen; in a field the space is typed text.</summary>
    Space,
}
