using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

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
    /// <summary>The field took the focus: a list it searches can make ready before the first keystroke.</summary>
    public Action? OnFocus;
    /// <summary>Enter in the focused field, after it lost the focus (a chat's message is sent with it).</summary>
    public Action<string>? OnSubmit;

    public InputContent Content { get; set; }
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
        var was = Focused;
        Focused = true;
        Caret = value.Length;
        Refresh();
        if (!was) OnFocus?.Invoke();
    }

    public void Blur()
    {
        if (!Focused) return;
        Focused = false;
        Refresh();
        OnEndEdit?.Invoke(value);
    }

    public void Type(string typed)
    {
        if (ReadOnly) return;
        var accepted = new System.Text.StringBuilder(value.Length + typed.Length);
        accepted.Append(value, 0, Caret);
        var added = 0;
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (char.IsControl(ch)) continue;
            if (Content == InputContent.Digits && !char.IsAsciiDigit(ch)) continue;
            // A surrogate pair goes in whole or not at all.
            var width = char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (width == 1 && char.IsSurrogate(ch)) continue;
            if (CharacterLimit > 0 && value.Length + added + width > CharacterLimit) break;
            accepted.Append(typed, i, width);
            added += width;
            i += width - 1;
        }
        if (added == 0) return;
        accepted.Append(value, Caret, value.Length - Caret);
        var caret = Caret + added;
        SetText(accepted.ToString(), notify: true);
        Caret = caret;
    }

    public void Backspace()
    {
        if (Caret == 0 || ReadOnly) return;
        // A character outside the basic plane is two units: both go.
        var width = Caret >= 2 && char.IsLowSurrogate(value[Caret - 1]) && char.IsHighSurrogate(value[Caret - 2]) ? 2 : 1;
        var caret = Caret - width;
        SetText(value.Remove(caret, width), notify: true);
        Caret = caret;
    }

    public void MoveCaret(int delta) => Caret = Math.Clamp(Caret + delta, 0, value.Length);

    private void SetText(string next, bool notify)
    {
        if (CharacterLimit > 0 && next.Length > CharacterLimit) next = next[..(char.IsHighSurrogate(next[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)];
        var changed = next != value;
        value = next;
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
