using KnifeCase.Platform.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Input;

/// <summary>Typed characters, the editing keys and Ctrl+C copy and Ctrl+V paste, for the focused input field.</summary>
internal sealed class KeyboardInput(InputRouter router, Func<string?> clipboard)
{
    public void Attach(GameWindow window)
    {
        window.TextInput += (_, e) => Character(e.Character);
        window.KeyDown += (_, e) => KeyDown(e.Key);
    }

    public void Type(string text)
    {
        if (text.Length > 0) router.Text(text);
    }

    public void Press(InputKey key) => router.Key(key);

    private void Character(char ch)
    {
        // Editing keys arrive as control characters too; they are handled as keys.
        if (!char.IsControl(ch)) router.Text(ch.ToString());
    }

    private void KeyDown(Keys key)
    {
        switch (key)
        {
            case Keys.Back: Press(InputKey.Backspace); break;
            case Keys.Enter: Press(InputKey.Enter); break;
            case Keys.Left: Press(InputKey.Left); break;
            case Keys.Right: Press(InputKey.Right); break;
            case Keys.Escape: Press(InputKey.Escape); break;
            // In a field the space arrives as typed text; outside one it opens, skips or confirms.
            case Keys.Space when router.FocusedField == null: Press(InputKey.Space); break;
            case Keys.C when ControlHeld() && router.FocusedField != null:
                Press(InputKey.Copy);
                break;
            case Keys.V when ControlHeld() && router.FocusedField != null:
                if (clipboard() is { Length: > 0 } text) Type(text.ReplaceLineEndings(" "));
                break;
        }
    }

    private static bool ControlHeld()
    {
        var k = Keyboard.GetState();
        return k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl);
    }
}
