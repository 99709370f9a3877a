/*
 * Keeps the text and a caret between 0 and its length. Typing, Backspace and the Text setter all
 * go through SetText, which applies the limit and redraws the label, placeholder and selection
 * through Refresh. Only user edits raise OnValueChanged; assigning Text is silent.
 */
namespace KnifeCase.Platform;

/// <summary>A single-line text field: focus, caret, typing, backspace, paste and two events.</summary>
public sealed class InputField : Component
{
    private string value = "";

    public Label? TextLabel;
    public Label? Placeholder;
    /// <summary>Shown while a read-only field is focused: its whole text is selected, ready to copy.</summary>
    public SceneObject? Selection;
    public Action<string>? OnValueChanged;
    public Action<string>? OnEndEdit;

    public InputContent Content { get; set; }
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int CharacterLimit { get; set; }
    /// <summary>A field that shows a value to select and copy, not to edit.</summary>
    public bool ReadOnly { get; set; }
    public bool Focused { get; internal set; }
    public int Caret { get; private set; }

    public string Text
    {
        get => value;
        set => SetText(value ?? "", notify: false);
    }

    public void Focus()
    {
        Focused = true;
        Caret = value.Length;
        Refresh();
    }

    /// <summary>
    /// The early return keeps OnEndEdit to one call per focus.
    /// </summary>
    public void Blur()
    {
        if (!Focused) return;
        Focused = false;
        Refresh();
        OnEndEdit?.Invoke(value);
    }

    /// <summary>
    /// Inserts at the caret, dropping control characters and stopping at the limit. With "ab",
    /// caret 1 and limit 4, typing "xyz" gives "axyb" and caret 3.
    /// </summary>
    public void Type(string typed)
    {
        if (ReadOnly) return;
        var accepted = new System.Text.StringBuilder(value.Length + typed.Length);
        accepted.Append(value, 0, Caret);
        var added = 0;
        foreach (var ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (Content == InputContent.Digits && !char.IsAsciiDigit(ch)) continue;
            if (CharacterLimit > 0 && value.Length + added >= CharacterLimit) break;
            accepted.Append(ch);
            added++;
        }
        if (added == 0) return;
        accepted.Append(value, Caret, value.Length - Caret);
        var caret = Caret + added;
        SetText(accepted.ToString(), notify: true);
        // Set after SetText, which moves the caret to the end when unfocused; an OnValueChanged
        // handler therefore runs before this position is in place.
        Caret = caret;
    }

    public void Backspace()
    {
        if (Caret == 0 || ReadOnly) return;
        var caret = Caret - 1;
        // Removes the character before the caret: "abc" with caret 2 becomes "ac" with caret 1.
        SetText(value.Remove(caret, 1), notify: true);
        Caret = caret;
    }

    public void MoveCaret(int delta) => Caret = Math.Clamp(Caret + delta, 0, value.Length);

    private void SetText(string next, bool notify)
    {
        if (CharacterLimit > 0 && next.Length > CharacterLimit) next = next[..CharacterLimit];
        var changed = next != value;
        value = next;
        // A shorter text must not leave the caret past its end.
        Caret = Math.Min(Caret, value.Length);
        if (!Focused) Caret = value.Length;
        Refresh();
        if (notify && changed) OnValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        if (TextLabel != null) TextLabel.Text = value;
        if (Placeholder != null) Placeholder.Owner.SetActive(value.Length == 0 && !Focused);
        Selection?.SetActive(ReadOnly && Focused && value.Length > 0);
    }
}
